/*
 * Checks the raising and lowering of a roster cell by its scale, and the handing of one physics
 * material to a car's colliders. The cell tests build a bare cell, call SetShown and count frames
 * at 60 a second to tell a running change from a finished one.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.UI;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Tests.Garage;

/// <summary>Garage pieces that the roster strip and customization will call but nothing calls yet.</summary>
public sealed class GarageSparePartsTests : GameTest
{
    private static readonly Vector2 Raised = new(CarUIFrame.selectedScaleX, CarUIFrame.selectedScaleY);

    private static CarUIFrame Cell()
    {
        var rect = RectTransform.Create("Cell", Canvas.Create("Canvas").Transform);
        var cell = rect.SceneObject.AddComponent<CarUIFrame>();
        cell.rectTransform = rect;
        return cell;
    }

    private static void AssertScale(Vector2 expected, CarUIFrame cell) =>
        Assert.True(Vector2.Distance(expected, cell.rectTransform!.localScale) < 1e-3f, $"scale {cell.rectTransform.localScale}");

    [Fact]
    public void A_cell_is_raised_and_lowered_at_once_or_over_the_time_left_of_its_change()
    {
        var cell = Cell();
        cell.SetShown(true, animation: false);
        AssertScale(Raised, cell);
        cell.SetShown(false, animation: false);
        AssertScale(Vector2.One, cell);

        // Raising from rest takes 0.4 s; asking again while it runs does not start it over.
        cell.SetShown(true, animation: true);
        Frames(12);
        cell.SetShown(true, animation: true);
        // 12 + 13 frames are 0.42 s, just past the 0.4 s rise. Had the second call started it
        // over, only 0.22 s would have run and the cell would still be short of its full scale.
        Frames(13);
        AssertScale(Raised, cell);
        Assert.True(cell.isShown);

        // Lowering from fully raised takes 0.2 s.
        cell.SetShown(false, animation: true);
        Frames(6);
        Assert.True(cell.rectTransform!.localScale.X > 1f);
        // The cell is still above rest after 0.1 s; seven more frames make 0.22 s, just past the
        // 0.2 s.
        Frames(7);
        AssertScale(Vector2.One, cell);
    }

    [Fact]
    public void A_cell_without_its_rectangle_ignores_the_change()
    {
        var cell = Cell();
        cell.rectTransform = null;
        cell.SetShown(true, animation: true);
        // The request is dropped whole: the shown state does not change either.
        Assert.False(cell.isShown);
    }

    [Fact]
    public void The_keeper_gives_every_collider_of_the_car_the_material()
    {
        var car = new SceneObject("Car");
        var keeper = car.AddComponent<CarVisualKeeper>();
        // The second collider sits on an object outside the car's hierarchy, so the material has
        // to follow the list and not the children.
        keeper.meshColliders = [car.AddComponent<BoxCollider>(), new SceneObject("Body").AddComponent<BoxCollider>()];
        var slippery = new PhysicMaterial();

        keeper.SetColliderMaterial(slippery);

        Assert.All(keeper.meshColliders, c => Assert.Same(slippery, c.Material));
    }
}
