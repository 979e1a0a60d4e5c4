namespace Nightward.Engine;

/// <summary>A picture that UI images show. The renderer decides how it is drawn; the UI only passes it on.</summary>
public class Sprite
{
    public Sprite(string name = "Sprite") => this.name = name;

    public string name { get; set; }

    public override string ToString() => name;
}
