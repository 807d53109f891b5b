namespace Steadyhand.Levelplay;

// Operations other components call on the level objective, and those it runs by name.
public partial class Leveltarget
{
    public void Getdata() { }
    public void Showtextnow() { }
    public void Showleveltext(int Textcount, float delay) { }
    public void Makeidle() { }
    public void Checkforsilenmission() { }
    public void Silentkillmission() { }
    public void Playerspot() { }
    public void Checkmissionforsilent() { }
    public void Muteallplayershooting() { }
    public void Makecall() { }
    public void runActions() { }

    public void Createenemies() { }
    public void Checkspwanpoints() { }
    public int GetAnEnemyNumb() => 0;
    public void Checkforstandshoot() { }
    public void Callnow() { }
}
