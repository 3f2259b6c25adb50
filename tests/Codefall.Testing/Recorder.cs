namespace Codefall.Testing;

/// <summary>A shared list of events that test behaviours append to, to pin the order of calls.</summary>
public sealed class EventRecord
{
    public List<string> Events { get; } = new();
    public void Add(string e) => Events.Add(e);
    public void Clear() => Events.Clear();
    public int IndexOf(string e) => Events.IndexOf(e);
    public override string ToString() => string.Join(", ", Events);
}
