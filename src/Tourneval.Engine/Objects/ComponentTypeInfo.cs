/*
 * Caches, for each component type, what reflection finds out about it. Of returns the shared entry
 * for a type, whose constructor checks the three frame steps. Handler looks a message up in a
 * table indexed by message number and leaves the first lookup to Resolve, which finds the method,
 * builds the handler and stores it under a lock.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Tourneval.Engine.Messaging;

namespace Tourneval.Engine.Objects;

/// <summary>
/// What the engine knows of a component type, worked out once: which frame steps it overrides and
/// the handler of each message it answers.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Infos = new();
    /// <summary>
    /// Marks a message already looked up without success, while null in the table means not looked
    /// up yet. This keeps the reflection from being repeated for messages the type does not answer.
    /// </summary>
    private static readonly MessageHandler NoHandler = MessageHandler.None;

    private readonly Type type;
    private readonly Lock gate = new();
    private MessageHandler?[] handlers = [];

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    /// <summary>
    /// Threads that ask at the same moment may each build an entry, but GetOrAdd hands all of them
    /// the one it stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type type) => Infos.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>The handler of a message, or null when the type has no method of that name.</summary>
    public MessageHandler? Handler(MessageId message)
    {
        // Read once without the lock: Resolve may swap in a larger table at any moment, and the
        // length check and the access must use the same one.
        var table = handlers;
        var index = message.Value;
        var handler = index < table.Length ? table[index] : null;
        if (handler is null)
        {
            handler = Resolve(message);
        }
        return ReferenceEquals(handler, NoHandler) ? null : handler;
    }

    /// <summary>
    /// A method still declared by Component is the empty default, so the type does not override it.
    /// </summary>
    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, InstanceMethods, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    private MessageHandler Resolve(MessageId message)
    {
        lock (gate)
        {
            var method = FindMethod(message.Name);
            // A method for which Create returns no handler is stored like a missing one.
            var handler = (method is null ? null : MessageHandler.Create(type, method)) ?? NoHandler;
            if (handlers.Length <= message.Value)
            {
                // Grows to fit the number or to twice the length, whichever is more: number 5
                // makes an empty table 6 long, and number 6 then makes it 12.
                var grown = new MessageHandler?[Math.Max(message.Value + 1, handlers.Length * 2)];
                handlers.CopyTo(grown, 0);
                handlers = grown;
            }
            handlers[message.Value] = handler;
            return handler;
        }
    }

    private MethodInfo? FindMethod(string name)
    {
        // The most derived declaration wins; among overloads, the one without parameters.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly looks at one class at a time, so a derived method with one parameter
            // beats a base method without any. Methods with two or more parameters and generic
            // ones are passed over.
            var candidates = t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly)
                .Where(m => m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                .OrderBy(m => m.GetParameters().Length)
                .ToList();
            if (candidates.Count > 0)
            {
                return candidates[0];
            }
        }
        return null;
    }
}
