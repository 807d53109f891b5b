/*
 * Blanks the text mesh at start, then after a delay a method that reschedules itself appends one
 * character per call.
 */
using Steadyhand.Platform;

namespace Steadyhand.Enemies;

/// <summary>A typewriter text: its 3D text builds up one character every <see cref="letterspeed"/> seconds, then stays.</summary>
public partial class OnStartText : Component
{
    public float letterspeed = 0.1f;
    public float Startdelay;
    public string mytext = "";

    [NotCopied] private char[] letters = [];
    [NotCopied] private int i;
    [NotCopied] private string str = "";

    protected override void OnStart()
    {
        Show("");
        Schedule(nameof(Startnow), Startdelay);
    }

    public void Startnow()
    {
        // Taken once here, so later changes to mytext do not affect the typing.
        letters = mytext.ToCharArray();
        Schedule(nameof(Strconcact), letterspeed);
    }

    public void Strconcact()
    {
        // Ends the chain: "abc" takes three appending calls, and the fourth returns without
        // scheduling another.
        if (i >= letters.Length) return;
        str += letters[i];
        Show(str);
        i++;
        Schedule(nameof(Strconcact), letterspeed);
    }

    private void Show(string text)
    {
        var mesh = Entity.GetComponent<TextMesh>();
        if (mesh != null) mesh.Text = text;
    }
}
