using Blockwise.Game.Play;
using Xunit;
using Step = Blockwise.Game.Play.PlayFlowState.Step;

namespace Blockwise.Tests.Play;

/// <summary>The play flow's steps as a table: where the flow stands, the step, whether it is taken, and where it ends.</summary>
public class PlayFlowStateTests
{
    private static PlayFlowState After(string path, List<string>? log = null)
    {
        var flow = new PlayFlowState(log == null ? null : log.Add);
        foreach (var name in path.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Assert.True(Take(flow, Enum.Parse<Step>(name)), "the path's step " + name + " was refused");
        return flow;
    }

    private static bool Take(PlayFlowState flow, Step step) => step switch
    {
        Step.Pick => flow.Pick(),
        Step.PutDown => flow.PutDown(),
        Step.BeginSettle => flow.BeginSettle(),
        Step.EndSettle => Settled(flow),
        Step.DeferUndo => flow.DeferUndo(),
        Step.Arm => flow.Arm(),
        Step.Disarm => flow.Disarm(),
        Step.Fire => flow.Fire(),
        Step.PowerDone => flow.PowerDone(),
        Step.TakeOffer => flow.TakeOffer(),
        Step.ShowOffer => flow.ShowOffer(),
        Step.End => flow.End(),
        _ => Done(flow.NewGame),
    };

    private static bool Done(Action a) { a(); return true; }

    // ending a settle hands over a waiting undo; whether the step was taken shows in the flow itself
    private static bool Settled(PlayFlowState flow)
    {
        bool was = flow.Settling;
        flow.EndSettle();
        return was && !flow.Settling;
    }

    [Theory]
    // a drop: the piece in the hand, the move settling, back to picking
    [InlineData("", Step.Pick, true, PlayFlow.Dragging)]
    [InlineData("Pick", Step.Pick, true, PlayFlow.Dragging)]          // another piece taken over the held one
    [InlineData("Pick", Step.BeginSettle, true, PlayFlow.Settling)]
    [InlineData("Pick BeginSettle PutDown", Step.Pick, true, PlayFlow.Settling)] // the next piece lifted while the move settles
    [InlineData("BeginSettle", Step.BeginSettle, false, PlayFlow.Settling)]      // one move settles at a time
    [InlineData("", Step.DeferUndo, false, PlayFlow.Picking)]          // an undo only waits for a move that settles
    [InlineData("BeginSettle", Step.DeferUndo, true, PlayFlow.Settling)]
    [InlineData("Pick BeginSettle", Step.EndSettle, true, PlayFlow.Dragging)]
    [InlineData("", Step.EndSettle, false, PlayFlow.Picking)]
    // powers: armed, fired, done; never two at once, no drop while one runs
    [InlineData("", Step.Arm, true, PlayFlow.PowerArmed)]
    [InlineData("Arm", Step.Arm, false, PlayFlow.PowerArmed)]
    [InlineData("", Step.Disarm, false, PlayFlow.Picking)]
    [InlineData("Arm", Step.Disarm, true, PlayFlow.Picking)]
    [InlineData("", Step.Fire, false, PlayFlow.Picking)]
    [InlineData("Arm", Step.Fire, true, PlayFlow.PowerRunning)]
    [InlineData("Arm Fire", Step.Arm, false, PlayFlow.PowerRunning)]
    [InlineData("Arm Fire", Step.Disarm, false, PlayFlow.PowerRunning)]
    [InlineData("Arm Fire", Step.BeginSettle, false, PlayFlow.PowerRunning)]
    [InlineData("Arm Fire", Step.PowerDone, true, PlayFlow.Picking)]
    [InlineData("", Step.PowerDone, false, PlayFlow.Picking)]
    [InlineData("BeginSettle", Step.Arm, true, PlayFlow.PowerArmed)]   // a power may be armed while a move settles
    // the offer: once per game, closed by the power that answers it or by the end
    [InlineData("", Step.TakeOffer, true, PlayFlow.Picking)]
    [InlineData("TakeOffer", Step.TakeOffer, false, PlayFlow.Picking)]
    [InlineData("TakeOffer", Step.ShowOffer, true, PlayFlow.Offer)]
    [InlineData("TakeOffer ShowOffer", Step.ShowOffer, false, PlayFlow.Offer)]
    [InlineData("TakeOffer ShowOffer", Step.Arm, true, PlayFlow.PowerArmed)]
    [InlineData("TakeOffer ShowOffer Arm", Step.Disarm, true, PlayFlow.Offer)] // the count-down goes on
    [InlineData("TakeOffer ShowOffer Arm", Step.Fire, true, PlayFlow.PowerRunning)]
    [InlineData("TakeOffer ShowOffer Arm Fire", Step.PowerDone, true, PlayFlow.Picking)]
    [InlineData("TakeOffer ShowOffer", Step.End, true, PlayFlow.Ended)]
    // the end: first reason wins; nothing starts after it but a new game
    [InlineData("End", Step.End, false, PlayFlow.Ended)]
    [InlineData("End", Step.BeginSettle, false, PlayFlow.Ended)]
    [InlineData("End", Step.ShowOffer, false, PlayFlow.Ended)]
    [InlineData("End", Step.TakeOffer, false, PlayFlow.Ended)]
    [InlineData("BeginSettle End", Step.EndSettle, true, PlayFlow.Ended)] // the move that ended the game still settles
    [InlineData("End", Step.NewGame, true, PlayFlow.Picking)]
    [InlineData("End NewGame", Step.BeginSettle, true, PlayFlow.Settling)]
    public void A_step_is_taken_only_where_it_can_happen(string path, Step step, bool taken, PlayFlow after)
    {
        var flow = After(path);
        Assert.Equal(taken, Take(flow, step));
        Assert.Equal(after, flow.Current);
    }

    [Fact]
    public void An_undo_asked_for_while_the_move_settles_is_handed_over_once_when_it_has_settled()
    {
        var flow = After("BeginSettle DeferUndo");
        Assert.True(flow.UndoWaiting);
        Assert.True(flow.EndSettle());
        Assert.False(flow.UndoWaiting);
        flow.BeginSettle();
        Assert.False(flow.EndSettle());
    }

    [Fact]
    public void The_end_drops_a_waiting_undo_and_a_refused_step_is_logged_once_with_where_the_flow_stood()
    {
        var log = new List<string>();
        var flow = After("BeginSettle DeferUndo End", log);
        Assert.False(flow.EndSettle());
        for (int i = 0; i < 3; i++) Assert.False(flow.BeginSettle());
        Assert.False(flow.Fire());
        Assert.Equal(new[]
        {
            PlayFlowState.RefusalLine(Step.BeginSettle, PlayFlow.Ended),
            PlayFlowState.RefusalLine(Step.Fire, PlayFlow.Ended),
        }, log);
    }

    [Fact]
    public void Pause_covers_whatever_the_board_is_doing_and_gives_it_back()
    {
        var flow = After("Arm");
        flow.Pause(true);
        Assert.Equal(PlayFlow.Paused, flow.Current);
        flow.Pause(false);
        flow.Pause(false);
        Assert.Equal(PlayFlow.PowerArmed, flow.Current);
    }

}
