/*
 * Gives every career level its own parameterless public method, twelve for each of the three
 * tiers. Each one builds a LevelId from its tier and number and hands it to Launch, which does all
 * the work, so a change to how a level starts belongs there and not here.
 */
using CityParking.Common;

namespace CityParking.Menu;

// The level buttons and the relaunch dispatch call these; each is the one launch procedure.
public sealed partial class GO
{
    /// <summary>
    /// Completing this level is what ShowContinue looks for before it offers CONTINUE.
    /// </summary>
    public void starter1() => Launch(new LevelId(Tier.Starter, 1));
    public void starter2() => Launch(new LevelId(Tier.Starter, 2));
    public void starter3() => Launch(new LevelId(Tier.Starter, 3));
    public void starter4() => Launch(new LevelId(Tier.Starter, 4));
    public void starter5() => Launch(new LevelId(Tier.Starter, 5));
    public void starter6() => Launch(new LevelId(Tier.Starter, 6));
    public void starter7() => Launch(new LevelId(Tier.Starter, 7));
    public void starter8() => Launch(new LevelId(Tier.Starter, 8));
    public void starter9() => Launch(new LevelId(Tier.Starter, 9));
    public void starter10() => Launch(new LevelId(Tier.Starter, 10));
    public void starter11() => Launch(new LevelId(Tier.Starter, 11));
    public void starter12() => Launch(new LevelId(Tier.Starter, 12));

    /// <summary>
    /// Numbers restart at 1 in each tier, so hard3 differs from starter3 only in its Tier, which
    /// also decides the level screen that Launch hides.
    /// </summary>
    public void hard1() => Launch(new LevelId(Tier.Hard, 1));
    public void hard2() => Launch(new LevelId(Tier.Hard, 2));
    public void hard3() => Launch(new LevelId(Tier.Hard, 3));
    public void hard4() => Launch(new LevelId(Tier.Hard, 4));
    public void hard5() => Launch(new LevelId(Tier.Hard, 5));
    public void hard6() => Launch(new LevelId(Tier.Hard, 6));
    public void hard7() => Launch(new LevelId(Tier.Hard, 7));
    public void hard8() => Launch(new LevelId(Tier.Hard, 8));
    public void hard9() => Launch(new LevelId(Tier.Hard, 9));
    public void hard10() => Launch(new LevelId(Tier.Hard, 10));
    public void hard11() => Launch(new LevelId(Tier.Hard, 11));
    public void hard12() => Launch(new LevelId(Tier.Hard, 12));

    /// <summary>
    /// Nothing checks a method's name against its arguments: if hardcore7 passed 6, it would start
    /// level 6 without any error. Keep name, tier and number in step.
    /// </summary>
    public void hardcore1() => Launch(new LevelId(Tier.Hardcore, 1));
    public void hardcore2() => Launch(new LevelId(Tier.Hardcore, 2));
    public void hardcore3() => Launch(new LevelId(Tier.Hardcore, 3));
    public void hardcore4() => Launch(new LevelId(Tier.Hardcore, 4));
    public void hardcore5() => Launch(new LevelId(Tier.Hardcore, 5));
    public void hardcore6() => Launch(new LevelId(Tier.Hardcore, 6));
    public void hardcore7() => Launch(new LevelId(Tier.Hardcore, 7));
    public void hardcore8() => Launch(new LevelId(Tier.Hardcore, 8));
    public void hardcore9() => Launch(new LevelId(Tier.Hardcore, 9));
    public void hardcore10() => Launch(new LevelId(Tier.Hardcore, 10));
    public void hardcore11() => Launch(new LevelId(Tier.Hardcore, 11));
    public void hardcore12() => Launch(new LevelId(Tier.Hardcore, 12));
}
