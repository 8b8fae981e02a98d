namespace Norvane.Engine;

public enum LoadSceneMode
{
    /// <summary>The scene is added to those already loaded.</summary>
    Additive = 0,

    /// <summary>Every other loaded scene (except the persistent one) is unloaded first.</summary>
    Replace = 1,
}
