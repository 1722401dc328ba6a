using System.Text;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// The check behind "this part needs a StageElementBehaviour beside it": contacts dispatch on
/// the element's kind, so an element without one is silently inert. The error names the
/// object by its path in the piece so the content author can find it.
/// </summary>
public static class StageElementRequirement
{
    /// <summary>Logs an error when <paramref name="owner"/>'s object has no <see cref="StageElementBehaviour"/>; true when it has one.</summary>
    public static bool Check(Component owner)
    {
        if (owner.GetComponent<StageElementBehaviour>() is not null)
        {
            return true;
        }

        Log.Error($"{owner.GetType().Name} on '{PathOf(owner.Transform)}' requires a StageElementBehaviour on the same object; add one with the element's Type.");
        return false;
    }

    /// <summary>"Piece_Bars_01/Bar": the object's name after its parents' names.</summary>
    public static string PathOf(Transform transform)
    {
        var path = new StringBuilder(transform.GameObject.Name);
        for (var parent = transform.Parent; parent is not null; parent = parent.Parent)
        {
            path.Insert(0, '/').Insert(0, parent.GameObject.Name);
        }

        return path.ToString();
    }
}
