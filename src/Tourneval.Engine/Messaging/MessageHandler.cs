using System.Reflection;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Objects;

namespace Tourneval.Engine.Messaging;

/// <summary>
/// A compiled call of one message method on one component type: no reflection and no allocation per message.
/// </summary>
internal abstract class MessageHandler
{
    public abstract void Invoke(Component target, object? argument, MessageId message);

    /// <summary>The handler for a method of no or one parameter, or none for any other shape.</summary>
    public static MessageHandler? Create(Type componentType, MethodInfo method)
    {
        var parameters = method.GetParameters();
        if (method.ReturnType != typeof(void) && !typeof(System.Collections.IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            return null;
        }
        var handlerType = parameters.Length switch
        {
            0 => typeof(NoArgument<>).MakeGenericType(componentType),
            1 when !parameters[0].ParameterType.IsByRef => typeof(OneArgument<,>).MakeGenericType(componentType, parameters[0].ParameterType),
            _ => null,
        };
        return handlerType is null ? null : (MessageHandler)Activator.CreateInstance(handlerType, method)!;
    }

    private sealed class NoArgument<TComponent> : MessageHandler
        where TComponent : Component
    {
        private readonly Action<TComponent>? action;
        private readonly Func<TComponent, System.Collections.IEnumerator>? routine;

        public NoArgument(MethodInfo method)
        {
            if (method.ReturnType == typeof(void))
            {
                action = method.CreateDelegate<Action<TComponent>>();
            }
            else
            {
                routine = method.CreateDelegate<Func<TComponent, System.Collections.IEnumerator>>();
            }
        }

        public override void Invoke(Component target, object? argument, MessageId message)
        {
            var component = (TComponent)target;
            try
            {
                if (action is not null)
                {
                    action(component);
                }
                else
                {
                    // A message method that returns a routine runs as one, as the receiver expects.
                    component.StartRoutine(routine!(component));
                }
            }
            catch (Exception exception)
            {
                Log.Exception($"Message {message.Name} to {target}", exception);
            }
        }
    }

    private sealed class OneArgument<TComponent, TArgument> : MessageHandler
        where TComponent : Component
    {
        private readonly Action<TComponent, TArgument>? action;
        private readonly Func<TComponent, TArgument, System.Collections.IEnumerator>? routine;

        public OneArgument(MethodInfo method)
        {
            if (method.ReturnType == typeof(void))
            {
                action = method.CreateDelegate<Action<TComponent, TArgument>>();
            }
            else
            {
                routine = method.CreateDelegate<Func<TComponent, TArgument, System.Collections.IEnumerator>>();
            }
        }

        public override void Invoke(Component target, object? argument, MessageId message)
        {
            TArgument value;
            if (argument is TArgument typed)
            {
                value = typed;
            }
            else if (argument is null)
            {
                value = default!;
            }
            else
            {
                Log.Error($"Message {message.Name} to {target} expects {typeof(TArgument).Name}, got {argument.GetType().Name}");
                return;
            }
            var component = (TComponent)target;
            try
            {
                if (action is not null)
                {
                    action(component, value);
                }
                else
                {
                    component.StartRoutine(routine!(component, value));
                }
            }
            catch (Exception exception)
            {
                Log.Exception($"Message {message.Name} to {target}", exception);
            }
        }
    }
}
