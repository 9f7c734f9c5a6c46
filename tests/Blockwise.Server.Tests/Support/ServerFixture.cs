namespace Blockwise.Server.Tests.Support;

/// <summary>One server for a whole test class, for tests that each work with players of their own.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    private TestServer? _server;
    public TestServer Server => _server ?? throw new InvalidOperationException(Requirements.NoDatabase);

    public async Task InitializeAsync()
    {
        if (Requirements.Database != null) _server = await TestServer.StartAsync();
    }

    public async Task DisposeAsync()
    {
        if (_server != null) await _server.DisposeAsync();
    }
}
