namespace CityParking.Engine.Core;

/// <summary>
/// What a kept subtree was like when it was built: the sum of its transforms' revisions (they
/// only ever rise, so any move shows) and a hash of its shape, names, activity, layers and
/// tags, its components' types and enabled flags, and what each component adds of its own.
/// </summary>
internal readonly record struct SubtreeStamp(long Revisions, int Hash)
{
    /// <summary>The stamp of the subtree as it stands; null if a component in it cannot be kept.</summary>
    public static SubtreeStamp? Of(GameObject root)
    {
        long revisions = 0;
        var hash = new HashCode();
        return Add(root, ref revisions, ref hash) ? new SubtreeStamp(revisions, hash.ToHashCode()) : null;
    }

    private static bool Add(GameObject o, ref long revisions, ref HashCode hash)
    {
        revisions += o.Transform.Revision;
        hash.Add(o.Name);
        hash.Add(o.Tag);
        hash.Add(o.Layer);
        hash.Add(o.ActiveSelf);
        var components = o.Components;
        hash.Add(components.Count);
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            hash.Add(c.GetType());
            hash.Add(c.Enabled);
            if (c.Destroyed || !c.AddToKeepStamp(ref hash)) return false;
        }
        var children = o.Children;
        hash.Add(children.Count);
        for (int i = 0; i < children.Count; i++)
            if (!Add(children[i], ref revisions, ref hash)) return false;
        return true;
    }
}
