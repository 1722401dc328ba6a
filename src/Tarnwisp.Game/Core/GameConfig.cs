using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>The game's configuration asset ("GameConfig"): allowances, timings and effect templates.</summary>
public sealed class GameConfig : Asset
{
    /// <summary>How many coin videos a player may watch per day.</summary>
    public int VideoCoinChancePerDay = 50;

    public GameObject? TipboxTemplate;
    public float TipboxShowTime = 1f;
    public float TipboxFadeTime = 1.5f;

    public GameObject? SmallCloudTemplate;
    public Sprite[] SmallCloudSprites = [];

    public GameObject? HitBirdFxTemplate;
    public GameObject? GetCoinFxTemplate;

    /// <summary>Fire effects of the burn states Smoke, Inflame and BigFire.</summary>
    public GameObject? Fire1Template;
    public GameObject? Fire2Template;
    public GameObject? Fire3Template;

    public GameObject? DeathTemplate;
    public GameObject? FinishWaterTemplate;
    public GameObject? CoinFollowTemplate;

    /// <summary>The name of the outline shader; nothing draws with it yet.</summary>
    public string StandardOutlineShader = string.Empty;
}
