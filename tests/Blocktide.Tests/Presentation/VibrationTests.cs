/*
 * Checks how a line clear and the end of a game are felt: as a rumble where the device has one,
 * otherwise, for a clear, as a shake of the board. Both tests play a prepared move in a full game
 * and then read the rumbles the headless device recorded.
 */
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Screens;

namespace Blocktide.Tests.Presentation;

public sealed class VibrationTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_clear_rumbles_a_gamepad_or_else_shakes_the_board_and_off_means_neither(bool vibesOn, bool gamepad)
    {
        var prefs = new MemoryPreferences();
        // The preference is stored inverted: 0 turns vibration on and 1 turns it off.
        prefs.SetInt(PreferenceKeys.IsVibesEnabled, vibesOn ? 0 : 1);
        var game = new GameFixture(preferences: prefs);
        game.Host.Device.CanRumble = gamepad;
        Node board = game.UiNode("GamePlay/Game-Content");
        Vector3 rest = board.LocalPosition;
        game.FillRow(8, 1, exceptColumns: 8);
        game.SetWaitingShapes(100, 100, 100);

        var offsets = new List<float>();
        Assert.True(game.Drop(0, 8, 8));
        // Samples the distance from rest on each frame, because a shake swings and a single
        // reading could fall near zero.
        for (int i = 0; i < 12; i++)
        {
            offsets.Add(Vector3.Distance(board.LocalPosition, rest));
            game.Host.Step();
        }
        game.Host.StepSeconds(AudioManager.ClearVibesSeconds);

        Assert.Equal(vibesOn && gamepad ? new[] { (AudioManager.ClearVibesStrength, AudioManager.ClearVibesSeconds) } : Array.Empty<(float, float)>(), game.Host.Device.Rumbles);
        bool shook = offsets.Max() > 0.5f;
        Assert.Equal(vibesOn && !gamepad, shook);
        Assert.True(offsets.Max() <= BoardShake.MaxAmplitude * AudioManager.ClearVibesStrength * 1.2f);
        Assert.Equal(rest, board.LocalPosition);
    }

    [Fact]
    public void The_end_of_a_game_rumbles_once_with_its_own_strength_and_length()
    {
        var game = new GameFixture();
        game.Host.Device.CanRumble = true;
        game.SetWaitingShapes(100, 1, 2);
        // Cells with both indices even stay empty, each cut off from the others, so after the
        // single block lands neither remaining shape fits.
        game.FillWhere((r, c) => r % 2 == 1 || c % 2 == 1);
        game.Drop(0, 0, 0);
        game.Host.StepUntil(() => game.Stack.gameOverScreen!.ActiveSelf, 600);
        Assert.Equal((AudioManager.EndVibesStrength, AudioManager.EndVibesSeconds), Assert.Single(game.Host.Device.Rumbles));
    }
}
