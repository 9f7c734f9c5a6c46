using System.Collections.Concurrent;
using Blockwise.Engine;
using Blockwise.Game.History;
using Blockwise.Game.Persistence;

namespace Blockwise.Game.Online;

/// <summary>
/// Online play on the persistent managers: off until the player turns it on (nothing is sent before), then the
/// registration, the sender of the ranked games and the board requests. Every network call runs off the frame
/// thread; what comes back is handed over in <see cref="OnUpdate"/>, once per frame.
/// </summary>
public sealed class OnlinePlay : Component, IUpdatable
{
    public static OnlinePlay? instance => GameContext.Current?.Online;

    private readonly ConcurrentQueue<Action> _back = new();
    private readonly Dictionary<long, QueuedGame> _games = new();
    private string[] _args = [];
    private string? _environment;
    private PlayerKeyFile? _keyFile;
    private PlayerKey? _key;
    private OnlineApi? _api;
    private GameSender? _sender;
    private bool _registering;

    /// <summary>How the sender waits between rounds; a test hands in its own, to step the pauses.</summary>
    public Func<TimeSpan, CancellationToken, Task> Pause = (t, c) => Task.Delay(t, c);

    /// <summary>A handler for the HTTP calls instead of the network (tests).</summary>
    public HttpMessageHandler? Handler;

    /// <summary>Raised on the frame thread when a queued game's state changes (sent, verified, refused).</summary>
    public event Action<QueuedGame>? GameChanged;

    /// <summary>False while the server cannot be reached (the "not sent yet" marks).</summary>
    public bool Reachable { get; private set; } = true;

    public static OnlinePlay Install(Scene scene, string[] args, string? environment)
    {
        var managers = scene.Find("GameManager") ?? scene.CreateRoot("GameManager");
        var online = managers.GetComponent<OnlinePlay>() ?? managers.AddComponent(new OnlinePlay());
        online._args = args;
        online._environment = environment;
        online.Resume();
        return online;
    }

    public override void OnCreated() => GameContext.Of(Scene).Online = this;

    public override void OnDestroyed()
    {
        StopSending();
        var context = GameContext.Of(Scene);
        if (context.Online == this) context.Online = null;
    }

    /// <summary>The player turned online play on and is registered.</summary>
    public bool IsOn => Scene.Settings.GetInt(StoredKeys.OnlinePlay, 0) == 1 && _key != null;

    public string ShownName => Scene.Settings.GetString(StoredKeys.OnlineName, "");

    public bool Registering => _registering;

    /// <summary>A registration is kept (online play was on before): turning it on needs no name.</summary>
    public bool HasRegistration => (_key ??= KeyFile.Read(out _)) != null;

    /// <summary>The server's address, or null with the reason (a bad "--server", $BLOCKWISE_SERVER or setting).</summary>
    public Uri? Server(out string? problem) => ServerAddress.Choose(_args, _environment, Scene.Settings.GetString(StoredKeys.OnlineServer, ""), out problem);

    /// <summary>What the server said so far of a history game, or null for a game that was never queued.</summary>
    public QueuedGame? StateOf(long game) => _games.GetValueOrDefault(game);

    private PlayerKeyFile KeyFile => _keyFile ??= new PlayerKeyFile(Scene.Platform.DataDirectory);

    /// <summary>At start: online play that was on goes on with the kept registration.</summary>
    private void Resume()
    {
        if (Scene.Settings.GetInt(StoredKeys.OnlinePlay, 0) != 1) return;
        _key = KeyFile.Read(out var problem);
        if (problem != null) Log.Error(problem);
        if (_key == null)
        {
            Scene.Settings.SetInt(StoredKeys.OnlinePlay, 0);
            return;
        }
        StartSending();
    }

    /// <summary>
    /// Turns online play on. With a kept registration it goes on at once (<paramref name="done"/> gets null);
    /// otherwise <paramref name="name"/> is registered and <paramref name="done"/> gets null, or the reason in
    /// plain words, on the frame thread.
    /// </summary>
    public void TurnOn(string? name, Action<string?> done)
    {
        if (_registering) return;
        var uri = Server(out var problem);
        if (uri == null) { done(problem); return; }
        _key ??= KeyFile.Read(out problem);
        if (_key != null)
        {
            Scene.Settings.SetInt(StoredKeys.OnlinePlay, 1);
            StartSending();
            done(null);
            return;
        }
        var checkedName = PlayerName.Check(name, out var why);
        if (checkedName == null) { done(why); return; }
        _registering = true;
        var api = MakeApi(uri);
        Task.Run(async () =>
        {
            var answer = await api.RegisterAsync(checkedName, CancellationToken.None).ConfigureAwait(false);
            string? failure = null;
            if (answer.Outcome == CallOutcome.Done)
            {
                try { KeyFile.Write(answer.Value!); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    failure = "The registration could not be kept on this computer.";
                    answer = Answer<PlayerKey>.RefusedFor($"online: {KeyFile.Where} cannot be written ({e.Message.Replace('\n', ' ')})", 0);
                }
            }
            api.Dispose();
            _back.Enqueue(() =>
            {
                _registering = false;
                if (answer.Outcome == CallOutcome.Done)
                {
                    _key = answer.Value;
                    Scene.Settings.SetInt(StoredKeys.OnlinePlay, 1);
                    Scene.Settings.SetString(StoredKeys.OnlineName, checkedName);
                    Log.Info($"online: registered as \"{checkedName}\" on {uri.Authority}");
                    StartSending();
                    done(null);
                    return;
                }
                Log.Info("online: registration " + (answer.Outcome == CallOutcome.Unreachable ? "failed: " : "refused: ") + answer.Problem);
                done(failure ?? (answer.Outcome == CallOutcome.Unreachable
                    ? "The server cannot be reached. Try again later."
                    : OnlineTexts.RefusedName(answer.Problem)));
            });
        });
    }

    /// <summary>Off: nothing more is sent; the queue and the registration are kept for the day it is turned on again.</summary>
    public void TurnOff()
    {
        Scene.Settings.SetInt(StoredKeys.OnlinePlay, 0);
        StopSending();
        Log.Info("online: turned off; nothing is sent");
    }

    /// <summary>A ranked game went into the send queue (on the history's worker, with its row).</summary>
    public void Queued(long game)
    {
        _games[game] = new QueuedGame(0, game, SendState.Queued, "", 0, null, null, null, null, null);
        _sender?.Wake();
    }

    private OnlineApi MakeApi(Uri uri) => new(uri, Handler);

    private void StartSending()
    {
        if (_sender != null || _key == null || GameHistory.instance?.Service is not { } history) return;
        var uri = Server(out var problem);
        if (uri == null) { Log.Error(problem!); return; }
        _api = MakeApi(uri);
        _sender = new GameSender(history, _api, _key, (t, c) => Pause(t, c), news => _back.Enqueue(() => Hear(news)));
    }

    /// <summary>Stops the sender (before the history closes, or when turned off); what it did is kept.</summary>
    public void StopSending()
    {
        _sender?.Dispose();
        _sender = null;
        _api?.Dispose();
        _api = null;
    }

    private void Hear(SenderNews news)
    {
        switch (news)
        {
            case SenderNews.AllGames all:
                foreach (var g in all.Games) _games[g.Game] = g;
                break;
            case SenderNews.GameChanged changed:
                _games[changed.Game.Game] = changed.Game;
                if (changed.Game.State == SendState.Refused) Log.Info($"online: game {changed.Game.Game} refused: {changed.Game.Reason}");
                GameChanged?.Invoke(changed.Game);
                break;
            case SenderNews.Reachable r:
                Reachable = r.Yes;
                Log.Info(r.Line);
                break;
        }
    }

    /// <summary>Runs a call to the server off the frame thread; <paramref name="done"/> gets its answer on the frame thread.</summary>
    public void Ask<T>(Func<OnlineApi, string?, CancellationToken, Task<Answer<T>>> call, Action<Answer<T>> done)
    {
        var uri = Server(out var problem);
        if (!IsOn || uri == null) { done(Answer<T>.Unreachable(problem ?? "online play is off")); return; }
        var api = MakeApi(uri);
        var secret = _key?.Secret;
        Task.Run(async () =>
        {
            var answer = await call(api, secret, CancellationToken.None).ConfigureAwait(false);
            api.Dispose();
            _back.Enqueue(() => done(answer));
        });
    }

    /// <summary>The server's clock (its answer's Date), for the daily gift; null when online play is off or the server cannot say.</summary>
    public Task<string?> TimeAsync(CancellationToken cancel)
    {
        var uri = Server(out _);
        if (!IsOn || uri == null) return Task.FromResult<string?>(null);
        var api = MakeApi(uri);
        return Task.Run(async () =>
        {
            try { return await api.TimeAsync(cancel).ConfigureAwait(false); }
            finally { api.Dispose(); }
        }, CancellationToken.None);
    }

    public void OnUpdate()
    {
        while (_back.TryDequeue(out var a)) a();
    }
}
