namespace Tarnwisp.Game.Events;

public delegate void EventDelegate();

public delegate void EventOneParamDelegate(object? a);

/// <summary>A handler method of a registered object, filed under one event name.</summary>
public sealed class EventListener
{
    public object obj;

    public string type;

    public EventDelegate? funcDelegate;

    public EventOneParamDelegate? funcOneParamDelegate;

    public EventListener(object obj, string type, EventDelegate handler)
    {
        this.obj = obj;
        this.type = type;
        funcDelegate = handler;
    }

    public EventListener(object obj, string type, EventOneParamDelegate handler)
    {
        this.obj = obj;
        this.type = type;
        funcOneParamDelegate = handler;
    }

    /// <summary>
    /// Same registering object (the very instance), same name and the same handler of the
    /// <paramref name="paramNum"/>-parameter kind (same target, same method).
    /// </summary>
    public bool IsEqual(EventListener l, int paramNum)
    {
        if (!ReferenceEquals(obj, l.obj) || type != l.type)
        {
            return false;
        }

        return paramNum switch
        {
            0 => Equals(funcDelegate, l.funcDelegate),
            1 => Equals(funcOneParamDelegate, l.funcOneParamDelegate),
            _ => false,
        };
    }
}
