namespace Korvalind.Engine.Web;

/// <summary>How a <see cref="WebRequest"/> ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>The server answered with a 2xx status.</summary>
    Success,

    /// <summary>No answer: a malformed address, a refused or dropped connection, a name that did not resolve.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 2xx; the body is still available.</summary>
    ProtocolError,

    /// <summary>No complete answer within <see cref="WebRequest.TimeoutSeconds"/>.</summary>
    TimedOut,

    /// <summary>Ended by <see cref="WebRequest.Abort"/>.</summary>
    Aborted,
}
