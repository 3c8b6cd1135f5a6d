/*
 * Saves car looks through CarCustomizeStore and reads them back, or puts a faulty text straight
 * into the key-value store under a car's key and loads that. Each car has its own record, so one
 * that fails a check gives null and a log line while the others still load. A look reaches the
 * disk only when the key-value store itself is saved, which the restart test does by hand.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Tests.Garage;

/// <summary>Each car's customization in the store: kept across a restart, and a record that does not read is left out.</summary>
public sealed class CarCustomizeStoreTests : GameTest
{
    [Fact]
    public void A_saved_look_reads_back_the_same_after_a_restart_and_marks_progress_changed()
    {
        // Saving a look marks the loaded profile as changed, so a profile has to exist for that
        // check.
        UserData.Load(forceReload: false);
        var look = new CarCustomizeProperty
        {
            carId = "car_3",
            mainColor = new Color(0.1f, 0.7f, 0.33f, 1f),
            decorColor = new Color(1f, 0.5f, 0f, 1f),
            decalTextureId = CarCustomizeProperty.DecalIdOf(4),
            wheelId = CarCustomizeProperty.WheelIdOf(6),
            suspension = 0.8f,
        };

        CarCustomizeStore.Save(look);
        Assert.True(UserData.current!.HasUnsavedChanges);
        // CarCustomizeStore.Save only puts the record in the store in memory; without this line
        // the restart would lose it.
        KeyValueStore.Current.Save();
        RestartProcess();
        var read = CarCustomizeStore.Load("car_3")!;

        Assert.Equal(look.mainColor, read.mainColor);
        Assert.Equal(look.decorColor, read.decorColor);
        Assert.Equal(("Decal_04", 4), (read.decalTextureId, read.DecalIndex));
        // Wheel ids count from one and decal ids use the index as it is: wheel 6 is Wheel_07,
        // while decal 4 is Decal_04.
        Assert.Equal(("Wheel_07", 6), (read.wheelId, read.WheelIndex));
        // These two were never set on the saved look, so the defaults are what a record holds for
        // them.
        Assert.Equal((CarCustomizeProperty.DefaultRimId, CarCustomizeProperty.DefaultTireId), (read.rimId, read.tireId));
        Assert.Equal(0.8f, read.suspension);
        Assert.Null(CarCustomizeStore.Load("car_4"));
    }

    /// <summary>
    /// Each row breaks one rule: text that is no JSON, another car's id, a colour with three parts
    /// instead of four, a colour part above 1, a suspension above 1, and a suspension that is no
    /// number. The second value is what the log must say about it.
    /// </summary>
    [Theory]
    [InlineData("not json", "could not be read")]
    [InlineData("{\"carId\":\"other\",\"mainColor\":[1,0,0,1],\"decorColor\":[1,1,1,1]}", "belongs to car 'other'")]
    [InlineData("{\"carId\":\"car_3\",\"mainColor\":[1,0,0],\"decorColor\":[1,1,1,1]}", "mainColor")]
    [InlineData("{\"carId\":\"car_3\",\"mainColor\":[1,0,0,1],\"decorColor\":[1,2,1,1]}", "decorColor")]
    [InlineData("{\"carId\":\"car_3\",\"mainColor\":[1,0,0,1],\"decorColor\":[1,1,1,1],\"suspension\":1.5}", "suspension 1.5")]
    [InlineData("{\"carId\":\"car_3\",\"mainColor\":[1,0,0,1],\"decorColor\":[1,1,1,1],\"suspension\":\"low\"}", "could not be read")]
    public void A_record_that_does_not_read_is_ignored_with_a_log_line_naming_the_car(string stored, string reason)
    {
        KeyValueStore.Current.SetString(CarCustomizeStore.KeyOf("car_3"), stored);
        // A good record for another car is saved next to the bad one, to show that one failure
        // does not spread.
        CarCustomizeStore.Save(new CarCustomizeProperty { carId = "car_5", suspension = 0.25f });

        Assert.Null(CarCustomizeStore.Load("car_3"));
        Assert.Contains(LogLines, line => line.Contains("car 'car_3'", StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal));
        Assert.Equal(0.25f, CarCustomizeStore.Load("car_5")!.suspension);
        // The record is left where it is, for a later version to read.
        Assert.Equal(stored, KeyValueStore.Current.GetString(CarCustomizeStore.KeyOf("car_3")));
    }

    /// <summary>
    /// The number after the prefix is the index. A missing id, another name or a prefix without a
    /// number gives 0, which stands for no decal.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("", 0)]
    [InlineData("Decal_09", 9)]
    [InlineData("Stripes", 0)]
    [InlineData("Decal_x", 0)]
    public void Decal_ids_name_their_catalogue_index_and_anything_else_is_none(string? id, int index) =>
        Assert.Equal(index, new CarCustomizeProperty { decalTextureId = id }.DecalIndex);
}
