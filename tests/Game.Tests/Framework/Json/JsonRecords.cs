namespace Brindlepom.Game.Tests.Framework.Json;

// Small saved-record shapes that show the JSON form's rules; marked as the game marks the records it keeps.

public enum Colour { Red, Green, Blue }

[Serializable]
public class Point
{
    public int X;
    public int Y;
}

[Serializable]
public class Shape
{
    public string Name = "";
}

[Serializable]
public class Circle : Shape
{
    public float Radius;
}

[Serializable]
public class Drawing
{
    public Shape? Main;
    public List<Shape> Parts = new();
}

[Serializable]
public class Mixed
{
    public int First;
    public string Second { get; set; } = "";
    public bool Third;
    public Colour Tint { get; set; }
}

[Serializable]
public class Derived : Mixed
{
    public long Fourth;
}

[Serializable]
public class PrefilledList
{
    public List<int> Items = new() { 1, 2, 3 };
    public int[] Fixed = { 9, 9 };
    public string Untouched = "kept";
}

[Serializable]
public class Holder
{
    public object? Anything;
}

/// <summary>A record without the mark: written, but never read back by type name.</summary>
public class Unmarked
{
    public string Note = "";
}
