using Assets.Scripts.ViewModels;
using Felt.Client.Presentation;
using Felt.Client.Session;
using Felt.Client.Table;
using Felt.Engine.Platform;
using Felt.Engine.Widgets;
using Quellin.Models.Enums.Game;
using static Felt.Client.Tests.Table.TableHarness;
using TableState = Assets.Scripts.ViewModels.Table;

namespace Felt.Client.Tests.Table;

/// <summary>The local player ("me", seat 1) at a table screen, and turns offering actions.</summary>
internal static class PanelFixtures
{
    public static PlayerActionViewModel Act(ActionType type, double value = 0, double max = 0, double step = 0) =>
        new() { Type = type, Value = value, MaxValue = max, Step = step };

    /// <summary>The player's turn at seat 1 with a stack of <paramref name="stack"/>, offering the actions in this order.</summary>
    public static TableState Turn(int stack, params PlayerActionViewModel[] actions)
    {
        var me = P(1, "me", stack);
        var state = Hand(me, P(2, "bob"));
        state.IsMyTurn = true;
        state.CurrentTurnPlayerId = me.Id;
        state.ActionPlayer = P(1, "me", stack);
        state.AvailableActions = actions;
        state.LimitType = LimitType.NoLimit;
        return state;
    }

    public static TableState Waiting()
    {
        var state = Hand(P(1, "me"), P(2, "bob"));
        state.CurrentTurnPlayerId = "id-bob";
        return state;
    }

    /// <summary>Sits the player at seat 1 and shows the state for two frames, the panel's first two of the turn.</summary>
    public static PlayerInputController ShowTurn(this TableHarness table, TableState state)
    {
        StaticInfo.SeatNum[table.Table.TableKey] = 1;
        table.Show(state);
        table.Host.Frame();
        return table.Input();
    }

    /// <summary>A button the player can press: shown and interactable.</summary>
    public static bool Usable(Button? button) => button is { Interactable: true } && button.Node.ActiveInHierarchy;

    public static PlayerInputController Input(this TableHarness table) =>
        table.Root.Find("Action place")!.RequireBehaviour<PlayerInputController>();

    /// <summary>Every kind of sound, each on a channel of the harness's audio, so plays can be counted by name.</summary>
    public static void WithAllSounds(this TableHarness table)
    {
        SoundManager.Instance!.sounds = Enum.GetValues<SoundType>().Select(type =>
        {
            var sound = new Sound { soundType = type, clip = new SoundClip(type.ToString(), 44100, new short[4]) };
            sound.SetSource(table.Audio.CreateChannel());
            return sound;
        }).ToArray();
    }

    /// <summary>The sounds of the player's actions played so far (the table's own deal, tick and turn sounds left out).</summary>
    public static IEnumerable<string> Played(this TableHarness table) => table.Audio.Played.Select(p => p.Clip.Name)
        .Where(name => name is not (nameof(SoundType.DealCard) or nameof(SoundType.TickTime) or nameof(SoundType.ShuffleCards) or nameof(SoundType.YourTurn)));

    /// <summary>The action requests sent so far, as paths with their queries.</summary>
    public static List<string> Actions(this TableHarness table) =>
        table.Http.Sent.Where(r => r.Url.Contains("/game/", StringComparison.Ordinal))
            .Select(r => r.Url.Replace("http://server", "", StringComparison.Ordinal)).ToList();
}
