/*
 * Checks DenseList against a plain List by running the same adds and removes on both and comparing
 * them after every step. Scripts written by hand cover the known corner cases, and seeded random
 * sequences cover long mixtures; both become Step values that go through Run, which calls Check.
 * Two lists are used side by side, because an item carries its own slot number and a slot number
 * from one list can point at a valid place in the other.
 */
namespace Nightward.Engine.Tests.Core;

public sealed class DenseListTests
{
    /// <summary>
    /// The slot is stored in the item, so an item can be in one list at a time, and −1 means that
    /// it is in none.
    /// </summary>
    private sealed class Item(int id) : IDenseListItem
    {
        public readonly int Id = id;
        public int DenseIndex { get; set; } = -1;
        public override string ToString() => Id.ToString();
    }

    private readonly record struct Step(bool Add, int List, Item Item);

    // Steps are "+" (add) or "-" (remove), the list (0 or 1), then the item: a–e live in list 0, v–z in list 1.
    public static TheoryData<string, string> Cases => new()
    {
        { "adding twice keeps one", "+0a +0a +0b +0a" },
        { "removing what was never added", "+0a +0b -0c" },
        { "removing twice", "+0a +0b +0c -0a -0a" },
        { "removing the last item, then refilling", "+0a +0b -0b +0c +0b" },
        { "removing an item of another list whose slot is taken here", "+0a +0b +1v +1w -0w -0v" },
        { "emptied and refilled", "+0a -0a -0a +0a +0b -0b -0a +0c" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Matches_a_plain_list_in_each_case(string name, string script)
    {
        _ = name;
        // One item for each letter, so a letter minus 'a' is its index: "-0c" reads as remove,
        // list 0, pool[2].
        Item[] pool = Pool(26);
        var steps = new List<Step>();
        foreach (string s in script.Split(' '))
            steps.Add(new Step(s[0] == '+', s[1] - '0', pool[s[2] - 'a']));
        Run(steps, pool);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(2024)]
    public void Matches_a_plain_list_through_a_random_sequence_of_adds_and_removes(int seed)
    {
        // The seed is fixed by the case, so a failing sequence can be repeated exactly.
        var rng = new Random(seed);
        Item[] pool = Pool(24);   // the first half goes into list 0, the second into list 1
        var steps = new List<Step>();
        for (int i = 0; i < 3000; i++)
        {
            int list = rng.Next(2);
            bool add = rng.Next(2) == 0;
            // Removal also tries the other list's items, whose slots point into this list.
            int half = add || rng.Next(5) > 0 ? list : 1 - list;
            // Items 0–11 belong to list 0 and 12–23 to list 1. An add stays within its own half,
            // which keeps an item out of two lists at once; about one removal in five asks for an
            // item of the other half.
            steps.Add(new Step(add, list, pool[half * 12 + rng.Next(12)]));
        }
        Run(steps, pool);
    }

    private static Item[] Pool(int n)
    {
        var pool = new Item[n];
        for (int i = 0; i < n; i++) pool[i] = new Item(i);
        return pool;
    }

    private static void Run(List<Step> steps, Item[] pool)
    {
        // Capacity 1, so that the runs grow the array several times.
        DenseList<Item>[] lists = [new(capacity: 1), new(capacity: 1)];
        List<Item>[] models = [new(), new()];
        foreach (Step s in steps)
        {
            List<Item> model = models[s.List];
            // An add changes something if the item is absent, a removal if it is present, and the
            // inequality says both: adding a contained item gives true != true, so no change is
            // expected.
            bool expected = s.Add != model.Contains(s.Item);
            if (expected && s.Add) model.Add(s.Item);
            if (expected && !s.Add) model.Remove(s.Item);
            bool changed = s.Add ? lists[s.List].Add(s.Item) : lists[s.List].Remove(s.Item);
            Assert.True(expected == changed, $"{(s.Add ? "Add" : "Remove")}({s.Item}) on list {s.List} returned {changed}");
            // Both lists are compared after each step, as a removal with a foreign item could
            // spoil either of them.
            Check(lists[0], models[0]);
            Check(lists[1], models[1]);
        }
        // Items that ended in neither list must have their slot reset, or a stale number could
        // later match a place in a list.
        foreach (Item item in pool)
            if (!models[0].Contains(item) && !models[1].Contains(item)) Assert.Equal(-1, item.DenseIndex);
    }

    private static void Check(DenseList<Item> list, List<Item> model)
    {
        ReadOnlySpan<Item> span = list.AsSpan();
        Assert.Equal(model.Count, list.Count);
        Assert.Equal(model.Count, span.Length);
        var ids = new List<int>();
        for (int i = 0; i < span.Length; i++)
        {
            Assert.Same(span[i], list[i]);
            // The central rule: the stored slot of an item is its place in the span, also after a
            // removal has moved others.
            Assert.Equal(i, span[i].DenseIndex);
            Assert.True(list.Contains(span[i]));
            ids.Add(span[i].Id);
        }
        // Sorted before comparing, because the list need not keep the order of insertion as the
        // model does.
        ids.Sort();
        var expected = new List<int>();
        foreach (Item item in model) expected.Add(item.Id);
        expected.Sort();
        Assert.Equal(expected, ids);
        // The first index past the end must be refused even when the array behind the list has
        // spare room there.
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);
    }
}
