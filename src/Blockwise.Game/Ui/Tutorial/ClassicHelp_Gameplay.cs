using System.Numerics;
using Blockwise.Engine;
using Blockwise.Game.Board;
using Blockwise.Game.Persistence;
using Blockwise.Game.Shell;

namespace Blockwise.Game.Ui.Tutorial;

/// <summary>
/// The classic tutorial on the "GamePlay_help" screen: a scripted board where a pointing hand shows how to drag a
/// piece to complete a row, then a column, after which "Classic_HelpIntro_3" opens. The tutorial leaves the
/// player's stored game, scores and coins as it found them, and stops counting as running whenever its screen goes.
/// </summary>
public sealed partial class ClassicHelp_Gameplay : Component
{
    public enum Step { Row, Column, Done }

    /// <summary>The pointing hand ("hand" picture), a child of the screen.</summary>
    public Element? Hand;
    /// <summary>The one-line instruction above the board.</summary>
    public Text? Instruction;

    public const string RowText = "Drag the piece to fill the row";

    /// <summary>The guidance line, broken to its box where it has a narrow one.</summary>
    private void SetInstruction(string text)
    {
        if (Instruction == null) return;
        if (Instruction.GetComponent<Kit.WrappedText>() is { } wrap) wrap.Raw = text;
        else Instruction.Value = text;
    }
    public const string ColumnText = "Now fill the column";
    public const string DoneText = "Well done!";
    public const float FinishDelay = 0.8f;

    public Step CurrentStep { get; private set; } = Step.Row;

    private readonly StoredValues _kept = new();
    private Routine? _handLoop;
    private bool _lineDone;

    public override void OnCreated()
    {
        _kept.Take(Scene.Settings);
        GameLinks.SetHelpRunning(true);
    }

    public override void OnStart() => StartRoutine(SetUpFirstStep());

    public override void OnDestroyed()
    {
        GameLinks.SetHelpRunning(false);
        var data = GameDataManager.instance;
        if (data != null && !data.IsDestroyed)
        {
            // the tutorial's cells were recorded in the saved game; the next game starts from a clean one
            data.ClearLive();
            data.lastMoveData = data.currentMoveData = "";
        }
        var settings = Element.Scene?.Settings ?? GameController.instance?.Scene.Settings;
        if (settings != null) _kept.Restore(settings);
    }

    private IEnumerator<Wait?> SetUpFirstStep()
    {
        // the board and the tray build themselves in their first frame; the script lays its board over them
        yield return Wait.NextFrame;
        PrepareStep(Step.Row);
    }

    /// <summary>Stops the hand while the player drags.</summary>
    public void StophandAnimation()
    {
        StopRoutine(_handLoop);
        _handLoop = null;
        if (Hand != null)
        {
            Tweens.Stop(Hand);
            Hand.SetActive(false);
        }
    }

    /// <summary>After each placement: the next step when a line was completed, otherwise the same step again.</summary>
    public void PlaceObject()
    {
        bool advanced = _lineDone;
        _lineDone = false;
        if (!advanced)
        {
            PrepareStep(CurrentStep);
            return;
        }
        if (CurrentStep == Step.Row) PrepareStep(Step.Column);
        else if (CurrentStep == Step.Column)
        {
            CurrentStep = Step.Done;
            SetInstruction(DoneText);
            StophandAnimation();
            Invoke(Finish, FinishDelay);
        }
    }

    public void OnRowComplete()
    {
        if (CurrentStep == Step.Row) _lineDone = true;
    }

    public void OnColumnComplete()
    {
        if (CurrentStep == Step.Column) _lineDone = true;
    }

    /// <summary>Closes the tutorial's screen and opens the last classic intro in its place.</summary>
    private void Finish()
    {
        var shell = GameController.instance;
        if (shell == null) return;
        var scene = Scene;
        if (shell.PeekWindow() == Element) shell.PopWindow();
        shell.SpawnUIScreen(ScreenNames.ClassicHelpIntro3, true);
        scene.DestroyImmediate(Element);
    }

    private void StartHand(Vector3 from, Vector3 to)
    {
        StopRoutine(_handLoop);
        _handLoop = Hand == null ? null : StartRoutine(HandLoop(from, to));
    }

    private IEnumerator<Wait?> HandLoop(Vector3 from, Vector3 to)
    {
        var hand = Hand!;
        // the fingertip sits at the hand picture's upper left, so the picture is offset from the point it shows
        var tip = new Vector3(0.28f, -0.3f, 0);
        while (true)
        {
            hand.SetActive(true);
            hand.Position = from + tip;
            hand.LocalScale = Vector3.One;
            Tweens.ScaleTo(hand, new Vector3(0.9f, 0.9f, 1), 0.2f, Ease.OutQuad);
            yield return Wait.Seconds(0.3f);
            Tweens.MoveTo(hand, to + tip, 1.0f, Ease.InOutQuad);
            yield return Wait.Seconds(1.2f);
            Tweens.ScaleTo(hand, Vector3.One, 0.2f, Ease.OutQuad);
            yield return Wait.Seconds(0.6f);
        }
    }
}
