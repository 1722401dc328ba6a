using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>Keeps a bar that reaches the screen's right edge clear of a notch, by lowering its top.</summary>
public sealed class UIRectLayout : Behaviour
{
    /// <summary>How far a notch reaches into the screen, in canvas units.</summary>
    public const float NotchHeight = 44f;

    protected override void Awake()
    {
        if (CUtils.IsIphoneXDevice() && GetComponent<RectTransform>() is { AnchorMax.X: 1f } rect)
        {
            rect.OffsetMax -= new Vector2(0f, NotchHeight);
        }
    }
}
