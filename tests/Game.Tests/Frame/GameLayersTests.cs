/*
 * Registers the layers, then compares each name's number by position, so both arrays must keep the
 * same order: Soldier, the fifth name, has to be 9.
 */
using Corvanth.Engine.Dynamics;
using Corvanth.Game.Frame;

namespace Corvanth.Game.Tests.Frame;

public sealed class GameLayersTests
{
    [Fact]
    public void The_game_names_its_layers_with_the_numbers_its_templates_and_masks_carry()
    {
        GameLayers.Register();
        string[] names = ["Default", "Ignore Raycast", "UI", "Ground", "Soldier", "UI_FX", "Obstacle", "Wall", "Cover", "Door", "Interactable", "Character"];
        Assert.Equal(new[] { 0, 2, 5, 8, 9, 10, 11, 12, 13, 14, 15, 16 }, names.Select(LayerMask.NameToLayer));
    }
}
