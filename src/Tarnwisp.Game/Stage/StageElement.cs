namespace Tarnwisp.Game.Stages;

/// <summary>On every stage element's entity: what kind of element it is.</summary>
public struct StageElement
{
    /// <summary>A number authored with the content; nothing reads it.</summary>
    public int Number;

    public StageElementType Type;
}
