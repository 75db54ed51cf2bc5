using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Messaging;

/// <summary>
/// A compiled call of one message method on one component type: a single delegate call per receiver,
/// no reflection and no allocation per message.
/// </summary>
internal sealed class MessageHandler
{
    private readonly Action<Component, object?> call;
    private readonly Type? argumentType;

    private MessageHandler(Action<Component, object?> call, Type? argumentType)
    {
        this.call = call;
        this.argumentType = argumentType;
    }

    /// <summary>Stands for "this type has no such method" in the per-type tables.</summary>
    public static MessageHandler None { get; } = new((_, _) => { }, null);

    /// <summary>The handler for a method of no or one parameter returning nothing or a routine, or none for any other shape.</summary>
    public static MessageHandler? Create(Type componentType, MethodInfo method)
    {
        var parameters = method.GetParameters();
        var returnsRoutine = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);
        if ((method.ReturnType != typeof(void) && !returnsRoutine) || parameters.Length > 1 || (parameters.Length == 1 && parameters[0].ParameterType.IsByRef))
        {
            return null;
        }
        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var argumentType = parameters.Length == 1 ? parameters[0].ParameterType : null;
        Expression[] arguments = argumentType is null
            ? []
            : [Expression.Condition(Expression.Equal(argument, Expression.Constant(null)), Expression.Default(argumentType), Expression.Convert(argument, argumentType))];
        Expression body = Expression.Call(Expression.Convert(target, componentType), method, arguments);
        if (returnsRoutine)
        {
            // A message method that returns a routine runs as one, as the receiver expects.
            body = Expression.Call(target, typeof(Component).GetMethod(nameof(Component.StartRoutine))!, Expression.Convert(body, typeof(IEnumerator)));
        }
        var compiled = Expression.Lambda<Action<Component, object?>>(Expression.Block(typeof(void), body), target, argument).Compile();
        return new MessageHandler(compiled, argumentType);
    }

    public void Invoke(Component target, object? argument, MessageId message)
    {
        if (argument is not null && argumentType is not null && !argumentType.IsInstanceOfType(argument))
        {
            Log.Error($"Message {message.Name} to {target} expects {argumentType.Name}, got {argument.GetType().Name}");
            return;
        }
        try
        {
            call(target, argument);
        }
        catch (Exception exception)
        {
            Log.Exception($"Message {message.Name} to {target}", exception);
        }
    }
}
