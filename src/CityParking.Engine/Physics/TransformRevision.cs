using CityParking.Engine.Core;

namespace CityParking.Engine.Physics;

/// <summary>Sum of the revisions up the parent chain: it rises whenever the object or an ancestor is moved.</summary>
internal static class TransformRevision
{
    public static long Of(GameObject obj)
    {
        long sum = 0;
        for (var o = obj; o is not null; o = o.Parent) sum += o.Transform.Revision;
        return sum;
    }
}
