namespace Quorvex;

/// <summary>A damage or armour type; types are known by their position in their list.</summary>
public class DAType
{
    public string name = "";
}
