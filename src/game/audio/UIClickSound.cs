using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Gives every button and switch of every canvas a click when it is used. A control is heard from the
/// first time it is pressed, so rows and screens built later need no wiring of their own.
/// </summary>
public sealed class UIClickSound : Component
{
    private readonly UISystem ui;
    private readonly IAudioPlayer audioPlayer;
    private readonly HashSet<Selectable> heard = [];
    private Selectable? lastPressed;

    public UIClickSound(UISystem ui, IAudioPlayer audioPlayer)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(audioPlayer);
        this.ui = ui;
        this.audioPlayer = audioPlayer;
    }

    /// <summary>Runs every frame: only a newly pressed control is looked at.</summary>
    protected override void LateUpdate()
    {
        var pressed = ui.Pressed;
        if (pressed == lastPressed)
        {
            return;
        }

        lastPressed = pressed;
        if (pressed is not null && heard.Add(pressed))
        {
            Listen(pressed);
        }
    }

    protected override void OnDestroy() => heard.Clear();

    private void Listen(Selectable control)
    {
        // The press that made us notice the control has not been released yet, so its click is heard too.
        switch (control)
        {
            case Button button:
                button.OnClick.Subscribe((this, control), static (_, s) => s.Item1.Click(), static (_, s) => s.Item1.Forget(s.control));
                break;
            case Toggle toggle:
                toggle.OnValueChanged.Subscribe((this, control), static (_, s) => s.Item1.Click(), static (_, s) => s.Item1.Forget(s.control));
                break;
        }
    }

    private void Click()
    {
        if (!IsDestroyed)
        {
            audioPlayer.SEPlayerOneShot(SETag.Click);
        }
    }

    private void Forget(Selectable control) => heard.Remove(control);
}
