namespace Tarnwisp.Engine.Ui;

/// <summary>How an image shows only the fraction <see cref="Image.FillAmount"/> of itself.</summary>
public enum FillMethod
{
    /// <summary>A band growing from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>A band growing from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A sector swept around the centre from the bottom, right, top or left (origins 0 to 3).</summary>
    Radial360,
}
