/*
 * Buffers log lines as they arrive and turns them into on-screen text only while the overlay is
 * displayed. The log handler just stores a line and raises a dirty flag; the per-frame update sees
 * the flag and rebuilds the text, so a burst of lines costs one rebuild. The panel is built on the
 * first toggle that finds a canvas, then reused until it is destroyed.
 */
using Blockwise.Engine;
using Blockwise.Game.Kit;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Services;

/// <summary>
/// The developer's log overlay (only with --dev): the last 80 log lines, without the games-service plug-in's
/// chatter, shown over everything while toggled on with F1.
/// </summary>
public sealed class AndroiidDebuggin : Component, IUpdatable
{
    public const int MaxLines = 80;
    public const int ShownLines = 40;
    public const Key ToggleKey = Key.F1;

    public readonly List<string> debugs = new();
    public bool display;
    /// <summary>
    /// Read only when the panel is built, at half its value (30 gives size 15); a later change
    /// leaves an existing panel as it is.
    /// </summary>
    public float style = 30f;

    private Element? _panel;
    private Text? _text;
    private bool _dirty;
    private readonly System.Text.StringBuilder _builder = new();

    public override void OnEnabled() => Scene.Log.LineWritten += OnLog;
    public override void OnDisabled() => Scene.Log.LineWritten -= OnLog;

    private void OnLog(string line, bool error)
    {
        if (line.Contains(ServiceTexts.PluginTag, StringComparison.Ordinal)) return;
        debugs.Add(line);
        if (debugs.Count > MaxLines) debugs.RemoveAt(0);
        _dirty = true;
    }

    public void OnUpdate()
    {
        if (Input.GetKeyDown(ToggleKey)) Toggle();
        if (display && _dirty) Refresh();
    }

    public void Toggle()
    {
        display = !display;
        var panel = EnsurePanel();
        panel?.SetActive(display);
        if (display) { panel?.SetAsLastSibling(); Refresh(); }
    }

    private void Refresh()
    {
        // Without a canvas there is no text yet; returning before the flag is cleared keeps the
        // lines pending.
        if (_text == null) return;
        _dirty = false;
        _builder.Clear();
        // With 80 lines held this starts at index 40; with 25 it starts at 0.
        for (int i = Math.Max(0, debugs.Count - ShownLines); i < debugs.Count; i++)
        {
            var l = debugs[i];
            _builder.Append(l.Length > 90 ? l[..90] : l).Append('\n');
        }
        _text.Value = _builder.ToString();
    }

    private Element? EnsurePanel()
    {
        if (_panel != null && !_panel.IsDestroyed) return _panel;
        var canvas = Scene.Find(ElementNames.Canvas);
        if (canvas == null) return null;
        _panel = Layout.Node(canvas, "DebugOverlay", 0, 0, Layout.W, Layout.H);
        _panel.AddComponent(new Image { Color = new Color4(0, 0, 0, 0.72f), Raycast = false });
        _text = Layout.Label(_panel, "Lines", 12, 12, Layout.W - 24, Layout.H - 24, "", style * 0.5f, false, Role.White, TextAlign.Left);
        _text.LineSpacing = 1.05f;
        return _panel;
    }
}
