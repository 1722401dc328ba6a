namespace Tarnwisp.Desktop.Rendering;

/// <summary>A white square picture with its shape in alpha, the whole mipmap chain, level after level, as RGBA bytes.</summary>
internal sealed record UiPicture(int Size, int Mipmaps, byte[] Rgba);
