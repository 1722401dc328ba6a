namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants contact reports of the solid colliders on its object
/// (or on the children its body carries). Reports arrive right after the physics step, to every
/// behaviour of both objects, enabled or not; declare only the public methods you need, the
/// others do nothing.
/// </summary>
public interface ICollisionHandler2D
{
    /// <summary>The two colliders began to touch in this step.</summary>
    void OnCollisionEnter2D(Collision2D collision)
    {
    }

    /// <summary>They still touch; reported at every step after the enter.</summary>
    void OnCollisionStay2D(Collision2D collision)
    {
    }

    /// <summary>They parted, or one was disabled, destroyed, taken out of the simulation, or the pair is ignored now.</summary>
    void OnCollisionExit2D(Collision2D collision)
    {
    }
}
