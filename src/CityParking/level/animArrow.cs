/*
 * Cycles ar1, ar2, ar3 and back to ar1 on a repeating timer, keeping no index: the active object
 * itself marks the current frame.
 */
using CityParking.Engine.Core;

namespace CityParking.Level;

/// <summary>A three-frame arrow sign: one frame at a time, three frames a second.</summary>
public sealed class animArrow : Component
{
    public GameObject? ar1;
    public GameObject? ar2;
    public GameObject? ar3;

    protected override void Start() => InvokeRepeating(changeArrow, 1f, 0.33333f);

    public void changeArrow()
    {
        // One of the three must start active; with all inactive no branch runs and the sign stays
        // blank.
        if (ar1!.ActiveSelf)
        {
            ar1.SetActive(false);
            ar2!.SetActive(true);
        }
        else if (ar2!.ActiveSelf)
        {
            ar2.SetActive(false);
            ar3!.SetActive(true);
        }
        else if (ar3!.ActiveSelf)
        {
            ar3.SetActive(false);
            ar1.SetActive(true);
        }
    }
}
