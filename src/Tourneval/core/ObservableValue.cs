using Tourneval.Engine.Events;

namespace Tourneval.Core;

/// <summary>A value holder that calls its listeners, in order, on every assignment, also when the value stays the same.</summary>
public class ObservableValue<T> : Signal<T>
{
    private T _value = default!;

    public T Value
    {
        get => _value;
        set
        {
            _value = value;
            Invoke(_value);
        }
    }

    public override string ToString() => _value?.ToString() ?? "null";
}
