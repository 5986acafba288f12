namespace Longreach.Engine;

/// <summary>
/// A component asked its scene for a service it cannot work without, and the scene has none: a wiring fault, raised
/// where the component is created rather than muted until the service is first needed.
/// </summary>
public sealed class MissingServiceException : InvalidOperationException
{
    public MissingServiceException(string requester, Type service)
        : base($"{requester} requires {service.Name}, but its scene has none registered.")
    {
        Requester = requester;
        Service = service;
    }

    /// <summary>Who asked: the component's class and object, or the name a plain object gave.</summary>
    public string Requester { get; }

    /// <summary>The type of the missing service.</summary>
    public Type Service { get; }
}
