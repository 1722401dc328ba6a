/*
 * Gives the content tests one component to fill, with fields ranging from numbers and vectors to
 * nested objects, lists and references. Some fields start with telling values, so a test can see
 * whether content wrote them or left them alone.
 */
using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Crate : Component
{
    public Vector2 Offset;
    public Vector2 Size = Vector2.One;
    public Vector4 Margin;
    public Quaternion Tilt = Quaternion.Identity;
    public Tint Colour;
    public Extent Range;
    public bool Solid;
    public string? Label;
    public short Small;
    public byte Tiny;
    public long Big;
    public double Precise;
    public int? Optional = 3;
    public List<Vector2> Path = [];
    public int[] Counts = [];
    public Hinge Hinge = new();
    public Hinge? Spare;
    public List<Hinge> Hinges = [];
    public GameObject? Prefab;
    public Spinner? PrefabSpinner;
    public LevelTable? Table;

    [NonSerialized]
    public int Scratch;
}
