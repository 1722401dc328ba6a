namespace Tarnwisp.Desktop.Rendering;

/// <summary>One line of a text as it is drawn: line <see cref="Line"/> of <see cref="Text"/> in its look.</summary>
internal readonly record struct TextKey(string Text, int Line, TextLook Look);
