namespace Tourneval.Engine.Messaging;

public enum SendMessageOptions
{
    /// <summary>Nobody handling the message is fine.</summary>
    DontRequireReceiver,

    /// <summary>Nobody handling the message is logged as an error.</summary>
    RequireReceiver,
}
