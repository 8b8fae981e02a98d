using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The customize floor's objects as <see cref="CustomizeSceneBuilder"/> made them.</summary>
public sealed class CustomizeScene
{
    internal CustomizeScene(GameObject root, GameObject floor, GameObject repository, GameObject moduleParent, GameObject ghostParent, GameObject turntable, GameObject turntableTouch, PlayerTank player)
    {
        Root = root;
        Floor = floor;
        Repository = repository;
        ModuleParent = moduleParent;
        GhostParent = ghostParent;
        Turntable = turntable;
        TurntableTouch = turntableTouch;
        Player = player;
    }

    public GameObject Root { get; }

    public GameObject Floor { get; }

    /// <summary>Carries the <see cref="ModuleEditRepository"/>, the <see cref="ModuleEditGenerator"/> and the <see cref="ModuleEditSort"/>.</summary>
    public GameObject Repository { get; }

    public GameObject ModuleParent { get; }

    public GameObject GhostParent { get; }

    public GameObject Turntable { get; }

    /// <summary>Carries the <see cref="PlayerRotate"/> and its gestures.</summary>
    public GameObject TurntableTouch { get; }

    public PlayerTank Player { get; }

    /// <summary>The plain camera of the customize floor, made when the scene is assembled.</summary>
    public Camera? Camera { get; internal set; }
}
