namespace Steadyhand.Results;

// The victory page and the page sounds.
public partial class Checklevelstatus
{
    public void Showvictorypage() { }
    public void Checkeliminateimg() { }
    public void Hidevictorypage() { }
    public void Playstampsound() { }
    public void Playtypesound() { }
    public void Moneysoundfunc1() { }
    public void Moneyfunc2() { }
}
