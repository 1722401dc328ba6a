using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// Flips a UI image through its frames at <see cref="FPS"/>, forwards or backwards, once or in a
/// loop. A step waits until more than a frame's time has gathered and then drops the rest, so a
/// slow frame never skips a picture.
/// </summary>
public sealed class ImageSpriteAnimation : Behaviour
{
    public Image? ImageSource;
    public float FPS = 10f;
    public Sprite[] SpriteFrames = [];
    public bool IsPlaying;
    public bool Foward = true;
    public bool AutoPlay;
    public bool Loop;

    /// <summary>Called when a play that does not loop runs off its last (or, backwards, its first) frame.</summary>
    [NonSerialized]
    public Action? onFinished;

    private int mCurFrame;
    private float mDelta;

    public int FrameCount => SpriteFrames.Length;

    /// <summary>The frame shown, or the index past either end once a play has run out.</summary>
    public int CurrentFrame => mCurFrame;

    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    public void PlayReverse()
    {
        IsPlaying = true;
        Foward = false;
    }

    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = true;

    public void Stop()
    {
        mCurFrame = 0;
        SetSprite(0);
        IsPlaying = false;
    }

    public void Rewind()
    {
        mCurFrame = 0;
        SetSprite(0);
        IsPlaying = true;
        Foward = true;
    }

    /// <summary>Shows frame <paramref name="idx"/> at the picture's own size.</summary>
    public void SetSprite(int idx)
    {
        if (ImageSource is null || idx < 0 || idx >= SpriteFrames.Length)
        {
            return;
        }

        var sprite = SpriteFrames[idx];
        ImageSource.Sprite = sprite;
        if (ImageSource.GetComponent<RectTransform>() is { } rect && sprite is not null)
        {
            rect.SizeDelta = sprite.PixelSize;
        }
    }

    protected override void Awake() => ImageSource = GetComponent<Image>();

    protected override void Start()
    {
        if (AutoPlay)
        {
            IsPlaying = true;
            Foward = true;
        }
        else
        {
            IsPlaying = false;
        }
    }

    protected override void Update()
    {
        if (!IsPlaying || FrameCount == 0)
        {
            return;
        }

        mDelta += GameTime.DeltaTime;
        if (mDelta <= 1f / FPS)
        {
            return;
        }

        mCurFrame += Foward ? 1 : -1;
        mDelta = 0f;
        if (mCurFrame >= 0 && mCurFrame < FrameCount)
        {
            SetSprite(mCurFrame);
        }
        else if (Loop)
        {
            mCurFrame = mCurFrame < 0 ? FrameCount - 1 : 0;
            SetSprite(mCurFrame);
        }
        else
        {
            IsPlaying = false;
            onFinished?.Invoke();
        }
    }
}
