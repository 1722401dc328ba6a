namespace Tarnwisp.Engine.Animation;

public sealed partial class Animator
{
    // This animator's parameter values by the parameter's place in the controller (the first of
    // its name), each taken from the controller's default on first use; bools and triggers are 0
    // or 1. Places, not names: the machine reads a parameter or two at every frame, and a name
    // costs a hash each time.
    private float[] values = [];
    private AnimatorControllerParameter?[] valueOf = [];

    // Counts the writes of parameter values, so that what depends on them can tell they did not change.
    private int parameterWrites;

    // A misnamed parameter is reported once per animator, not every frame it is written.
    private readonly HashSet<string> warnedParameters = new(StringComparer.Ordinal);

    public bool HasParameter(string name) => Controller?.FindParameter(name) is not null;

    public void SetBool(string name, bool value) => Write(name, AnimatorControllerParameterType.Bool, value ? 1f : 0f);

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name) => Read(name, AnimatorControllerParameterType.Bool) != 0f;

    public void SetFloat(string name, float value) => Write(name, AnimatorControllerParameterType.Float, value);

    public float GetFloat(string name) => Read(name, AnimatorControllerParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or it is reset.</summary>
    public void SetTrigger(string name) => Write(name, AnimatorControllerParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Write(name, AnimatorControllerParameterType.Trigger, 0f);

    private void Write(string name, AnimatorControllerParameterType wanted, float value)
    {
        if (TryGetValue(name, out var kind, out _, wanted, out var slot) && Fits(kind, wanted, name))
        {
            values[slot] = value;
            parameterWrites++;
        }
    }

    private float Read(string name, AnimatorControllerParameterType wanted) =>
        TryGetValue(name, out var kind, out var value, wanted, out _) && Fits(kind, wanted, name) ? value : 0f;

    private void ConsumeTrigger(string name)
    {
        if (TryGetValue(name, out var kind, out _, null, out var slot) && kind == AnimatorControllerParameterType.Trigger)
        {
            values[slot] = 0f;
            parameterWrites++;
        }
    }

    private bool TryGetValue(string name, out AnimatorControllerParameterType kind, out float value, AnimatorControllerParameterType? reportAs = null) =>
        TryGetValue(name, out kind, out value, reportAs, out _);

    private bool TryGetValue(string name, out AnimatorControllerParameterType kind, out float value, AnimatorControllerParameterType? reportAs, out int slot)
    {
        SyncController();
        slot = Controller?.IndexOfParameter(name) ?? -1;
        if (slot < 0)
        {
            kind = default;
            value = 0f;
            if (reportAs is not null && warnedParameters.Add(name))
            {
                var known = Controller?.Parameters.Select(p => p.Name) ?? [];
                Log.Warning($"Animator '{Name}': no parameter \"{name}\"{NameSuggestions.Hint(name, known)}{(Controller is null ? " (it has no controller)" : string.Empty)}.");
            }

            return false;
        }

        var parameter = Controller!.Parameters[slot];
        kind = parameter.Type;
        if (slot >= values.Length)
        {
            var count = Controller.Parameters.Count;
            Array.Resize(ref values, count);
            Array.Resize(ref valueOf, count);
        }

        if (ReferenceEquals(valueOf[slot], parameter))
        {
            value = values[slot];
            return true;
        }

        value = parameter.Type switch
        {
            AnimatorControllerParameterType.Float => parameter.DefaultFloat,
            AnimatorControllerParameterType.Bool => parameter.DefaultBool ? 1f : 0f,
            _ => 0f,
        };
        values[slot] = value;
        valueOf[slot] = parameter;
        return true;
    }

    /// <summary>Forgets every value, as a new controller wants.</summary>
    private void ForgetValues()
    {
        Array.Clear(valueOf);
        parameterWrites++;
    }

    private bool Fits(AnimatorControllerParameterType kind, AnimatorControllerParameterType wanted, string name)
    {
        // Reading a trigger as a bool is how the game asks whether it is still set.
        if (kind == wanted || (wanted == AnimatorControllerParameterType.Bool && kind == AnimatorControllerParameterType.Trigger))
        {
            return true;
        }

        if (warnedParameters.Add(name))
        {
            Log.Warning($"Animator '{Name}': parameter \"{name}\" is a {kind}, not a {wanted}.");
        }

        return false;
    }
}
