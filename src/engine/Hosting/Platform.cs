namespace Norvane.Engine;

/// <summary>Installs every per-world platform system a host or a full-game test needs, and connects them.</summary>
public static class Platform
{
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RenderSystem.Install(world);
        ParticleSimulation.Install(world);
        var gestures = GestureSystem.Install(world);
        AudioSystem.Install(world);
        KeyboardInput.Install(world);
        GamepadInput.Install(world);
        UI.UISystem.Install(world);
        var physics = PhysicsWorld.Attach(world);
        NavigationWorld.Attach(world);
        gestures.Picker ??= new PhysicsRaycastPicker(physics);
    }
}
