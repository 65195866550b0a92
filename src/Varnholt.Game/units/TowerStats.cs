namespace Quorvex;

/// <summary>
/// What one tower has done in the level: creeps killed, damage dealt, money spent on it (build and
/// upgrades) and money it brought back (sale, income, money per hit). An upgrade into another tower
/// hands the record on, so one record follows a tower from its first build to its sale.
/// </summary>
/// <remarks>
/// Damage is what a hit took from shield and HP after armour, at most what the creep had left: the
/// overkill of a finishing blow is not counted, so the towers' damage adds up to the HP they removed.
/// A burn counts to the tower that set it, shared with the other burns by their rates.
/// </remarks>
public sealed class TowerStats
{
    /// <summary>The name key of the tower the record belongs to now (the last upgrade's).</summary>
    public string unitName = "";
    public int prefabID = -1;
    public int kills;
    public float damage;
    public float spent;
    public float earned;
    /// <summary>False once the tower was sold or destroyed; its record stays in the level's ledger.</summary>
    public bool onField = true;

    /// <summary>The money part (the first resource) of a price or a gain as paid.</summary>
    public static float Money(List<float> amounts) => amounts.Count > 0 ? amounts[0] : 0;

    /// <summary>One hit's share: <paramref name="dealt"/> damage, capped at <paramref name="leftBefore"/> (shield plus HP the target had).</summary>
    public void AddHit(float dealt, float leftBefore)
    {
        if (dealt <= 0 || leftBefore <= 0) return;
        damage += dealt < leftBefore ? dealt : leftBefore;
    }

    /// <summary>Takes on <paramref name="older"/>'s figures (the tower this one replaced).</summary>
    public void Absorb(TowerStats older)
    {
        kills += older.kills;
        damage += older.damage;
        spent += older.spent;
        earned += older.earned;
    }
}
