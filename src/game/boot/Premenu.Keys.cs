namespace Steadyhand.Boot;

public partial class Premenu
{
    /// <summary>The key that records whether both help levels were finished ("false" until then).</summary>
    public static string Isshown = "Isnotshown";
}
