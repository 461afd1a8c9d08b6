using System.Net;
using System.Net.Sockets;

namespace Korvalind.Engine.Testing;

/// <summary>
/// A loopback port held bound but not listening for this object's lifetime: connects to it are refused, and no
/// other process can take the port meanwhile (a probed "free" port could be taken between probing and use).
/// </summary>
public sealed class RefusingPort : IDisposable
{
    private readonly Socket _socket = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);

    public RefusingPort()
    {
        _socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)_socket.LocalEndPoint!).Port;
    }

    public int Port { get; }

    public void Dispose() => _socket.Dispose();
}
