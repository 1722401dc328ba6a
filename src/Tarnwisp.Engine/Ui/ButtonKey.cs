namespace Tarnwisp.Engine.Ui;

/// <summary>The key that presses a button as a click would, while the button can be clicked.</summary>
public enum ButtonKey
{
    None,

    /// <summary>Space or Enter: a screen's main button.</summary>
    Submit,

    /// <summary>Escape: the way back (home, from a result).</summary>
    Back,
}
