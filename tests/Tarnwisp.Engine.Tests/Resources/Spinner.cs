/*
 * Behaviour with object references and a private serialized field, which tests read through Turns.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

public sealed class Spinner : Behaviour
{
    public float Speed;
    public GameObject? Target;
    public Transform? Pivot;
    public SpinDirection Direction;

    [SerializeField]
    private int m_Turns = 0;

    public int Turns => m_Turns;
}
