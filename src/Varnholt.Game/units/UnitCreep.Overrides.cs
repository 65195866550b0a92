namespace Quorvex;

// Per-copy overrides: a sub-wave's HP, shield, speed, life value and bounty, restored on the next spawn.
public partial class UnitCreep
{
    public void SetHP(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedHP < 0) cachedHP = s.hp;
        s.hp = value > 0 ? value : cachedHP;
    }

    public void SetSH(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedSH < 0) cachedSH = s.sh;
        s.sh = value > 0 ? value : cachedSH;
    }

    public void SetSpeed(float value = -1)
    {
        Stats s = CurrentStats();
        if (cachedSpd < 0) cachedSpd = s.speed;
        s.speed = value > 0 ? value : cachedSpd;
    }

    public void SetGL(float value = -1)
    {
        if (cachedGL < 0) cachedGL = lifeGainedOnDestroyed;
        lifeGainedOnDestroyed = value > 0 ? (int)value : cachedGL;
    }

    /// <summary>The bounty becomes a copy of <paramref name="list"/> (one entry per resource kind), or the authored bounty without one.</summary>
    public void SetRscGainOnDestroy(List<int>? list = null)
    {
        if (!cachedRscSet)
        {
            cachedRscOnDestroy = new List<int>(rscGainOnDestroyed);
            cachedRscSet = true;
        }
        List<int> src = list ?? cachedRscOnDestroy;
        if (ReferenceEquals(src, rscGainOnDestroyed)) return;
        rscGainOnDestroyed.Clear();
        rscGainOnDestroyed.AddRange(src);
        RscManager.MatchRscList(rscGainOnDestroyed, 0);
    }

    public void ResetHP() { if (cachedHP >= 0) CurrentStats().hp = cachedHP; }
    public void ResetSH() { if (cachedSH >= 0) CurrentStats().sh = cachedSH; }
    public void ResetSpeed() { if (cachedSpd >= 0) CurrentStats().speed = cachedSpd; }
    public void ResetGL() { if (cachedGL >= 0) lifeGainedOnDestroyed = cachedGL; }

    public void ResetRscGainOnDestroy()
    {
        if (cachedRscSet) SetRscGainOnDestroy(null);
    }
}
