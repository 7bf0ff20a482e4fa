/*
 * Checks that animation clips fit the objects they are meant to play on. CheckAnimationPairs finds
 * matching lists of components and clips by reflection and hands each pair to CheckClipFits, which
 * the keypad check also calls for its single clips. CheckClipFits asks Misfit first and looks the
 * clip up with Owns only when it fits, so one pair gives an error or a warning, not both.
 * CheckOwnClips puts the clips a component itself holds through the same Misfit test.
 */
using System.Reflection;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    // Lists of animation components pair by position with the clip list of the same name ("...Components..."
    // with "...Clips..."): the clips must be at least as many, and each must be one of its component's clips.
    private void CheckAnimationPairs(string file, string path, Component c, JsonLocator at)
    {
        foreach (FieldInfo field in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // The list type must match exactly and the name is compared with case, so a field
            // named "showComponents" is taken and "components" is not.
            if (field.FieldType != typeof(List<Engine.Animation>) || !field.Name.Contains("Components", StringComparison.Ordinal))
            {
                continue;
            }

            // "showComponents" leads to "showClips". Without a public field of that name and the
            // exact clip list type, the component list is passed over without a report.
            FieldInfo? clipsField = c.GetType().GetField(field.Name.Replace("Components", "Clips", StringComparison.Ordinal), BindingFlags.Public | BindingFlags.Instance);
            if (clipsField == null || clipsField.FieldType != typeof(List<AnimationClip>))
            {
                continue;
            }

            List<Engine.Animation> components = (List<Engine.Animation>)field.GetValue(c)!;
            List<AnimationClip> clips = (List<AnimationClip>)clipsField.GetValue(c)!;
            // Spare clips are allowed. With 3 components and 2 clips this reports the shortage,
            // and the loop below still checks pairs 0 and 1.
            if (components.Count > clips.Count)
            {
                Error(file, path + "." + clipsField.Name, "has " + clips.Count + " clips for the " + components.Count
                    + " animation components of " + field.Name + "; each component needs its clip");
            }

            for (int i = 0; i < components.Count && i < clips.Count; i++)
            {
                Engine.Animation? anim = components[i];
                AnimationClip? clip = clips[i];
                // A hole on either side leaves nothing to compare; CheckEmptyEntries is the method
                // that looks for empty entries.
                if (anim != null && clip != null)
                {
                    CheckClipFits(file, path + "." + clipsField.Name + "[" + i + "]", anim, clip, field.Name + "[" + i + "]");
                }
            }
        }
    }

    // A clip belongs to its component when every object and property it animates is there under the
    // component's object. One the component does not list yet is added by the switch at run time: worth a
    // warning, since the component's own list is where authors look for it.
    private void CheckClipFits(string file, string path, Engine.Animation anim, AnimationClip clip, string pairedWith)
    {
        string? misfit = Misfit(anim, clip);
        if (misfit != null)
        {
            Error(file, path, "the clip \"" + clip.name + "\" does not belong to \"" + anim.gameObject.Path + "\" (" + pairedWith + "): " + misfit);
        }
        else if (!Owns(anim, clip))
        {
            Warning(file, path, "the clip \"" + clip.name + "\" is not in the clips of \"" + anim.gameObject.Path
                + "\" (" + pairedWith + "); the switch adds it when it plays");
        }
    }

    /// <summary>
    /// Gives the first reason the clip cannot animate this object, or null when every curve finds
    /// its target. Later misfits show up only once the first is mended, and a clip without curves
    /// fits anything.
    /// </summary>
    private static string? Misfit(Engine.Animation anim, AnimationClip clip)
    {
        for (int i = 0; i < clip.curves.Count; i++)
        {
            AnimationCurveBinding? curve = clip.curves[i];
            if (curve == null)
            {
                continue;
            }

            // Paths are relative to the animated object, and an empty path means that object
            // itself.
            Transform? target = curve.path.Length == 0 ? anim.transform : anim.transform.Find(curve.path);
            if (target == null)
            {
                return "it animates \"" + curve.path + "\", which is not under that object";
            }

            // The dot matters: "color.a" counts as a colour curve, plain "color" does not. For
            // properties other than colour and sprite, it is enough that the target exists.
            bool colour = curve.property.StartsWith("color.", StringComparison.Ordinal);
            bool sprite = curve.property == "sprite";
            if ((colour && target.gameObject.GetComponent<IColorTarget>() == null) || (sprite && target.gameObject.GetComponent<ISpriteTarget>() == null))
            {
                return "it animates " + curve.property + " of \"" + (curve.path.Length == 0 ? anim.gameObject.name : curve.path)
                    + "\", which has no sprite renderer or UI graphic";
            }
        }

        return null;
    }

    private void CheckOwnClips(string file, string path, Engine.Animation anim)
    {
        if (anim.clip != null && Misfit(anim, anim.clip) is string clipMisfit)
        {
            Error(file, path + ".clip", "the clip \"" + anim.clip.name + "\" does not belong to this object: " + clipMisfit);
        }

        for (int i = 0; i < anim.clips.Count; i++)
        {
            // The default clip was tested above, so skipping it here keeps a clip that is also
            // listed from being reported twice.
            if (anim.clips[i] is AnimationClip own && !ReferenceEquals(own, anim.clip) && Misfit(anim, own) is string misfit)
            {
                Error(file, path + ".clips[" + i + "]", "the clip \"" + own.name + "\" does not belong to this object: " + misfit);
            }
        }
    }

    /// <summary>
    /// An equal name is enough, so another instance of a clip with the same name counts as owned.
    /// </summary>
    private static bool Owns(Engine.Animation anim, AnimationClip clip)
    {
        if (anim.clip != null && (ReferenceEquals(anim.clip, clip) || anim.clip.name == clip.name))
        {
            return true;
        }

        foreach (AnimationClip? own in anim.clips)
        {
            if (own != null && (ReferenceEquals(own, clip) || own.name == clip.name))
            {
                return true;
            }
        }

        return false;
    }
}
