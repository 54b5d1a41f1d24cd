/*
 * Checks the rules of a key-value store on the in-memory version, with no files involved: defaults
 * for absent keys, one value per key whatever its type, deletion, and the dirty flag. The flag
 * rises only on a real change, and SaveIfDirty uses it to decide whether to save; SaveCount makes
 * those saves visible.
 */
using Ravenmoor.Engine.Storage;

namespace Ravenmoor.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    [Fact]
    public void Absent_keys_read_as_the_callers_default()
    {
        var store = new MemoryKeyValueStore();

        Assert.Equal(0, store.GetInt("GoldCoins"));
        Assert.Equal(7, store.GetInt("GoldCoins", 7));
        Assert.Equal(1f, store.GetFloat("GameMusic", 1f));
        // Without a default from the caller, a missing text reads as an empty string and not as
        // null.
        Assert.Equal("", store.GetString("SignInArr"));
        Assert.Equal("none", store.GetString("SignInArr", "none"));
        Assert.False(store.HasKey("GoldCoins"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("GoldCoins", 5);

        Assert.Equal(0, store.GetInt("goldcoins"));
        Assert.False(store.HasKey("GOLDCOINS"));
    }

    [Fact]
    public void Writing_a_key_with_another_type_replaces_the_old_value()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("k", 3);
        store.SetFloat("k", 0.25f);

        // Reading with a type other than the stored one acts as if the key were absent; the value
        // is not converted.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(0.25f, store.GetFloat("k"));
        Assert.Equal("d", store.GetString("k", "d"));
        // Both writes went to one key, so the old int must be gone and not merely hidden.
        Assert.Equal(1, store.Count);

        store.SetString("k", "text");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("text", store.GetString("k"));
    }

    [Fact]
    public void Delete_removes_one_key_or_all()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");

        store.DeleteKey("a");
        // Deleting an absent key does nothing and does not throw.
        store.DeleteKey("missing");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.Equal("x", store.GetString("c", "x"));
    }

    [Fact]
    public void Dirty_flag_follows_real_changes_and_saves()
    {
        var store = new MemoryKeyValueStore();
        Assert.False(store.IsDirty);
        // With nothing to save the result is still true, because true means no change is left
        // unsaved; SaveCount shows that no save ran.
        Assert.True(store.SaveIfDirty());
        Assert.Equal(0, store.SaveCount);

        store.SetInt("a", 1);
        Assert.True(store.IsDirty);
        Assert.True(store.SaveIfDirty());
        Assert.Equal(1, store.SaveCount);
        Assert.False(store.IsDirty);

        // Rewriting the same value, or deleting what is not there, changes nothing on disk.
        store.SetInt("a", 1);
        store.DeleteKey("missing");
        Assert.False(store.IsDirty);

        // The number is the same but the type differs, and that counts as a change.
        store.SetFloat("a", 1f);
        Assert.True(store.IsDirty);
        store.Save();
        // The store still holds a key here, so clearing it is a real change.
        store.DeleteAll();
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void Rewriting_nan_is_not_a_change_but_negative_zero_over_zero_is()
    {
        var store = new MemoryKeyValueStore();
        store.SetFloat("f", float.NaN);
        store.Save();
        // NaN is not equal to itself under ==, so a plain comparison would mark the store dirty on
        // every rewrite.
        store.SetFloat("f", float.NaN);
        Assert.False(store.IsDirty);

        store.SetFloat("f", 0f);
        store.Save();
        // Here == would miss the change, since 0f == -0f is true although the sign differs;
        // comparing the bits gets both cases right.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
    }
}
