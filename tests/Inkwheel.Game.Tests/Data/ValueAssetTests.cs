/*
 * Pins down the contract of the value assets: what activation puts in the field, what a write to
 * MyValue does, and which steps leave the preference store alone. Value is the raw field, while
 * MyValue reads the store for a savable value and the field otherwise. Writing MyValue notifies
 * and, when savable, stores; Restore changes the field silently. Most tests seed the store, start
 * a host so that the assets are activated, act on a value and then compare field, MyValue and
 * store entry.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Data;

public class ValueAssetTests
{
    [Theory]
    [InlineData(true, null, 5, 5)]
    [InlineData(true, 9, 5, 9)]
    [InlineData(false, 9, 5, 5)]
    public void ActivationTakesTheStoredEntryOnlyWhenSavable(bool savable, int? stored, int defaultValue, int expected)
    {
        // The 123 and the editor name are set before the host starts, and activation replaces
        // both: the name returns to the constructor's coins, and the field takes the stored entry
        // or the default.
        var coins = new IntValue("coins") { savable = savable, defaultValue = defaultValue, MyValue = 123, Name = "editor name" };
        using var host = DataFixtures.Start([coins], seed: prefs =>
        {
            // A null case writes no entry, so a savable value has to fall back to its default of
            // 5.
            if (stored is int entry)
                prefs.SetInt("coins", entry);
        });

        Assert.Equal("coins", coins.Name);
        Assert.Equal(expected, coins.Value);
        Assert.Equal(expected, coins.MyValue);
    }

    [Fact]
    public void ObservableWriteNotifiesWithTheNewValueBeforeTheStoreIsWrittenAndTheFrameFlushesOnce()
    {
        var coins = new IntValue("coins") { savable = true };
        using var host = DataFixtures.Start([coins], seed: prefs => prefs.SetInt("coins", 1));
        var prefs = host.Engine.Prefs;
        var seen = new List<(int Argument, int Field, int MyValue, int Stored)>();
        // Each notification records four views at once, which exposes the order of the steps
        // inside a write.
        coins.MyValueChanged += v => seen.Add((v, coins.Value, coins.MyValue, prefs.GetInt("coins")));
        var flushes = prefs.FlushCount;

        coins.MyValue = 2;
        // Writing an equal value is deliberate: it still notifies.
        coins.MyValue = 2;
        Assert.True(prefs.FlushCount == flushes, "a write is marked for the frame's end, not flushed where it happens");
        host.Frame();
        host.Frame();

        // During the first notification the field is already 2 while the store, and so MyValue,
        // still holds 1. By the second notification the first write has reached the store, so all
        // four read 2.
        Assert.Equal([(2, 2, 1, 1), (2, 2, 2, 2)], seen);
        Assert.Equal(2, prefs.GetInt("coins"));
        Assert.True(prefs.FlushCount == flushes + 1, "the frame writes its marked changes once, however many there were, and a quiet frame writes nothing");
    }

    [Fact]
    public void RestoringASavableValueChangesNeitherMyValueNorTheStoreAndNotifiesAndWritesNothing()
    {
        var coins = new IntValue("coins") { savable = true };
        using var host = DataFixtures.Start([coins], seed: prefs => prefs.SetInt("coins", 4));
        var notified = 0;
        coins.MyValueChanged += _ => notified++;
        var flushes = host.Engine.Prefs.FlushCount;

        // After this the two reads disagree: Value is 40 from the field, while MyValue is still 4
        // from the store. Code that restores a savable value must expect that gap.
        coins.Restore(40);
        host.Frame();

        Assert.Equal(40, coins.Value);
        Assert.Equal(4, coins.MyValue);
        Assert.Equal(4, host.Engine.Prefs.GetInt("coins"));
        Assert.Equal(0, notified);
        Assert.True(host.Engine.Prefs.FlushCount == flushes, "a restore marks nothing for the frame to write");
    }

    [Fact]
    public void NonSavableValuesLiveInTheFieldAndNeverTouchTheStore()
    {
        var coins = new IntValue("coins") { defaultValue = 3 };
        // The entry of 99 shares the value's name, so any read or write of the store by a value
        // that is not savable would show up here.
        using var host = DataFixtures.Start([coins], seed: prefs => prefs.SetInt("coins", 99));

        coins.MyValue = 8;

        Assert.Equal(8, coins.Value);
        Assert.Equal(8, coins.MyValue);
        Assert.Equal(99, host.Engine.Prefs.GetInt("coins"));
    }

    /// <summary>
    /// The default is true, so the false results for 0, 2 and -1 come from the stored number and
    /// not from a fallback.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredBoolIsTrueOnlyForExactlyOne(int stored, bool expected)
    {
        var sound = new BoolValue("sound") { savable = true, defaultValue = true };
        using var host = DataFixtures.Start([sound], seed: prefs => prefs.SetInt("sound", stored));

        Assert.Equal(expected, sound.MyValue);
        Assert.Equal(expected, sound.Value);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void ABoolIsStoredAsOneOrZero(bool written, int stored)
    {
        // The default is the opposite of what is written, so each case is a real change, and the
        // -5 below would reveal an entry that was never stored.
        var sound = new BoolValue("sound") { savable = true, defaultValue = !written };
        using var host = DataFixtures.Start([sound]);

        sound.MyValue = written;

        Assert.Equal(stored, host.Engine.Prefs.GetInt("sound", -5));
    }

    [Fact]
    public void AFloatIsStoredAsAFloatEntry()
    {
        var ink = new FloatValue("ink") { savable = true, defaultValue = 1f };
        using var host = DataFixtures.Start([ink]);

        // Nothing was seeded, so the first read gives the default of 1.
        Assert.Equal(1f, ink.MyValue);
        ink.MyValue = 2.5f;

        Assert.Equal(2.5f, host.Engine.Prefs.GetFloat("ink"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ResetOnEnableResetsTheFieldAfterEverySceneLoadButNotTheStore(bool additive)
    {
        // Both assets start at 3 and are set to 7, so resetOnEnable is what separates them after
        // the load. Level is savable too, which lets the test see that its field returns to 3
        // while its stored entry stays at 7.
        var level = new IntValue("level") { savable = true, resetOnEnable = true, defaultValue = 3 };
        var kept = new IntValue("kept") { defaultValue = 3 };
        using var host = DataFixtures.Start([level, kept]);
        level.MyValue = 7;
        kept.MyValue = 7;

        if (additive)
            host.Engine.Scenes.LoadSceneAdditive(DataFixtures.OtherScene);
        else
            host.Engine.Scenes.LoadScene(DataFixtures.OtherScene);
        host.Frame(3);

        Assert.Equal(3, level.Value);
        Assert.True(level.MyValue == 7, "the reset after a scene load leaves the stored entry alone");
        Assert.True(kept.Value == 7, "a value without resetOnEnable keeps its field across scene loads");
    }

    [Fact]
    public void TwoAssetsWithTheSameNameShareOneEntry()
    {
        var first = new IntValue("coins") { savable = true };
        var second = new IntValue("coins") { savable = true };
        using var host = DataFixtures.Start([first, second]);

        first.MyValue = 4;

        // Entries are keyed by name, and a savable value reads MyValue from the store, so the
        // second asset sees 4 although its own field was never written. Two savable values that
        // should be independent need different names.
        Assert.Equal(4, second.MyValue);
    }

    [Fact]
    public void AutoIncreaseStartsFromTheStoredEntryOfASavableValue()
    {
        var level = new IntValue("level") { savable = true };
        using var host = DataFixtures.Start([level], seed: prefs => prefs.SetInt("level", 10));
        // Separates the field, now 0, from the stored 10. Counting from the field would give 1;
        // the expected 11 shows that the increase reads the entry, and the result goes to both
        // field and store.
        level.Restore(0);

        level.AutoIncreaseByOne();

        Assert.Equal(11, level.Value);
        Assert.Equal(11, host.Engine.Prefs.GetInt("level"));
    }

    /// <summary>
    /// The name comparison is case-sensitive: Ink does not match ink, so that pair is ignored and
    /// the default of 1 remains.
    /// </summary>
    [Theory]
    [InlineData("ink", 4f)]
    [InlineData("Ink", 1f)]
    [InlineData("other", 1f)]
    public void SetSavableWritesOnlyAPairNamedLikeTheValue(string pairName, float expected)
    {
        var ink = new FloatValue("ink") { savable = true, defaultValue = 1f };
        using var host = DataFixtures.Start([ink]);

        ink.SetSavable((pairName, 4f), reset: true);

        Assert.Equal(expected, ink.MyValue);
        Assert.Equal(("ink", expected), ink.GetSavableData());
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(true, 1f, 2f, 3f)]
    public void Vector3ValueKeepsItsContentValueThroughActivationOnlyWhenSavable(bool savable, float x, float y, float z)
    {
        // The content value is set before activation. Without savable it is cleared to zero, with
        // savable it is kept, and in both cases no store entry is created, unlike the int, float
        // and bool values.
        var seat = new Vector3Value("seat") { savable = savable, MyValue = new Vector3(1f, 2f, 3f), Name = "editor name" };
        using var host = DataFixtures.Start([seat]);

        Assert.Equal(new Vector3(x, y, z), seat.Value);
        Assert.Equal("seat", seat.Name);
        Assert.Empty(host.Engine.Prefs.Keys);
    }

    [Fact]
    public void StringValueChangesOnlyByWrites()
    {
        var title = new StringValue("title") { Name = "editor name", MyValue = "hello" };
        using var host = DataFixtures.Start([title]);
        host.Engine.Scenes.LoadScene(DataFixtures.OtherScene);
        host.Frame(2);
        // Unlike the int and vector values, a string value keeps the Name it was given, and
        // neither activation nor a scene load changes its text.
        Assert.Equal(("editor name", "hello"), (title.Name, title.Value));

        string? heard = null;
        title.MyValueChanged += v => heard = v;
        title.MyValue = "bye";

        Assert.Equal(("bye", "bye"), (title.Value, heard));
        Assert.Empty(host.Engine.Prefs.Keys);
    }

    [Fact]
    public void ReferenceValueUsesTheConstantOrReadsTheRawFieldAndWritesObservably()
    {
        var coins = new IntValue("coins") { savable = true };
        var ink = new FloatValue("ink") { savable = true };
        using var host = DataFixtures.Start([coins, ink]);
        var notified = new List<int>();
        coins.MyValueChanged += notified.Add;

        // UseConstant starts out true, so the write lands in ConstantValue and coins stays at 0
        // even though Variable is set.
        var constant = new IntReferenceValue { ConstantValue = 5, Variable = coins };
        constant.Value = 6;
        Assert.True((constant.Value, constant.ConstantValue, coins.Value) == (6, 6, 0), "a constant wrapper never reaches its variable");

        // With UseConstant off, a write goes through the variable's MyValue, which notifies and
        // stores 9.
        var variable = new IntReferenceValue { UseConstant = false, ConstantValue = 5, Variable = coins };
        variable.Value = 9;
        Assert.Equal([9], notified);
        Assert.Equal(9, host.Engine.Prefs.GetInt("coins"));
        // The restore moves the field to 2 and leaves 9 in the store, so reading 2 through the
        // wrapper shows which of the two it uses.
        coins.Restore(2);
        Assert.True(variable.Value == 2, "a wrapper reads the variable's raw field, not the store");

        var floatVariable = new FloatReferenceValue { UseConstant = false, Variable = ink };
        floatVariable.Value = 1.5f;
        Assert.Equal(1.5f, host.Engine.Prefs.GetFloat("ink"));
        Assert.True(new FloatReferenceValue().UseConstant && new IntReferenceValue().UseConstant, "wrappers start as constants");
    }

    [Fact]
    public void ATemplateCopyGetsItsOwnReferenceValue()
    {
        using var host = DataFixtures.Start([]);
        var template = host.Engine.CreateTemplate("holder");
        var original = template.AddComponent<Holder>();
        original.amount.ConstantValue = 1;

        var copy = host.Engine.Instantiate(template).GetComponent<Holder>()!;
        // If the copy shared the template's wrapper object, this write would turn the original's 1
        // into 2 as well.
        copy.amount.ConstantValue = 2;

        Assert.Equal(1, original.amount.ConstantValue);
    }

    /// <summary>
    /// Gives the template a component with a reference-type field, the case where copying the
    /// reference alone would tie copies together.
    /// </summary>
    private sealed class Holder : Component
    {
        public IntReferenceValue amount = new();
    }
}
