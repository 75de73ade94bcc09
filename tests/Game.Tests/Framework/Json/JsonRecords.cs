namespace Brindlepom.Game.Tests.Framework.Json;

// Small saved-record shapes that show the JSON form's rules.

public enum Colour { Red, Green, Blue }

public class Point
{
    public int X;
    public int Y;
}

public class Shape
{
    public string Name = "";
}

public class Circle : Shape
{
    public float Radius;
}

public class Drawing
{
    public Shape? Main;
    public List<Shape> Parts = new();
}

public class Mixed
{
    public int First;
    public string Second { get; set; } = "";
    public bool Third;
    public Colour Tint { get; set; }
}

public class Derived : Mixed
{
    public long Fourth;
}

public class PrefilledList
{
    public List<int> Items = new() { 1, 2, 3 };
    public int[] Fixed = { 9, 9 };
    public string Untouched = "kept";
}

public class Holder
{
    public object? Anything;
}
