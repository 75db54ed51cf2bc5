using System.Collections.Concurrent;

namespace Tourneval.Engine.Messaging;

/// <summary>
/// An interned message name. Sending by id skips the name lookup; hot paths keep ids in static fields.
/// </summary>
public readonly record struct MessageId
{
    private static readonly ConcurrentDictionary<string, MessageId> Ids = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();
    private static string[] names = [];

    private MessageId(int value)
    {
        Value = value;
    }

    public int Value { get; }

    public string Name => names[Value];

    public static MessageId Of(string name)
    {
        if (Ids.TryGetValue(name, out var id))
        {
            return id;
        }
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out id))
            {
                id = new MessageId(names.Length);
                names = [.. names, name];
                Ids[name] = id;
            }
            return id;
        }
    }

    public override string ToString() => Name;
}
