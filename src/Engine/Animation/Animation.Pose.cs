/*
 * Moves the enabled states forward and blends them into one pose, written once per channel. Tick
 * advances the states, calls Apply if one of them reports a need to pose, then stops those that
 * ended. Apply visits layers from highest to lowest, and states that animate the same path and
 * property meet in one shared AnimationChannel, whose accumulators last for a single apply. Bind
 * and ChannelFor create those channels on a state's first use.
 */
namespace PocketRiddles.Engine;

// Advancing and posing: the per-frame half of Animation, allocation-free once its bindings are built.
public sealed partial class Animation
{
    /// <summary>One frame: fades and times move by the frame's game time, then the states pose.</summary>
    internal void Tick(float dt)
    {
        bool any = false;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            // The loop does not stop at the first true, because the remaining enabled states still
            // have to advance.
            if (s.enabled && s.Advance(dt))
            {
                any = true;
            }
        }

        if (!any)
        {
            return;
        }

        Apply();

        // A Once clip that reached its end was posed there; now it stops and rewinds, the pose kept.
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i]._endPending)
            {
                _states[i].StopAndRewind();
            }
        }
    }

    /// <summary>
    /// Two passes per layer: the first sums the weights on each channel, the second turns each
    /// weight into a share, which needs the complete sum. Targets are not written until the last
    /// layer is done, so the current values read for leftover weight are those from before this
    /// apply.
    /// </summary>
    private void Apply()
    {
        Transform root = transform;
        for (int i = 0; i < _channels.Count; i++)
        {
            _channels[i].BeginApply();
        }

        bool any = false;
        int layer = int.MaxValue;
        // Each pass asks for a layer strictly below the last one, so a layer is visited once and
        // the loop ends.
        while (NextLowerLayer(layer, out int next))
        {
            layer = next;
            any = true;

            // The layer's weight per property...
            for (int i = 0; i < _states.Count; i++)
            {
                AnimationState s = _states[i];
                if (s.layer != layer || !s.Contributes)
                {
                    continue;
                }

                // Binding here may add channels after the reset above; that is fine because a
                // channel's constructor resets it too.
                AnimationChannel?[] bound = Bind(s);
                for (int c = 0; c < bound.Length; c++)
                {
                    AnimationChannel? ch = bound[c];
                    // A channel whose target or component is missing adds no weight, so its sum
                    // stays 0 and the second pass skips it.
                    if (ch != null && ch.Resolve(root))
                    {
                        ch.LayerSum += s.weight;
                    }
                }
            }

            // ...takes what the higher layers left, shared in proportion to the states' weights.
            for (int i = 0; i < _states.Count; i++)
            {
                AnimationState s = _states[i];
                if (s.layer != layer || !s.Contributes)
                {
                    continue;
                }

                float clipTime = s.ClipTime();
                AnimationChannel?[] bound = s._channels!;
                // Curves and channels are paired by index, so the clip's curve list must keep its
                // order and length once the state is bound.
                List<AnimationCurveBinding> curves = s.clip.curves;
                for (int c = 0; c < bound.Length; c++)
                {
                    AnimationChannel? ch = bound[c];
                    if (ch == null || ch.LayerSum <= 0f || ch.Target == null)
                    {
                        continue;
                    }

                    // Weights count in full while their sum fits in what remains, and are scaled
                    // down beyond that. If a higher layer took 0.25, states of weight 1 and 0.5
                    // have a sum of 1.5 and share 0.75, giving 0.5 and 0.25. A lone state of 0.3
                    // would get 0.3 and leave 0.45 for lower layers.
                    float w = s.weight * MathF.Min(ch.LayerSum, ch.Remaining) / ch.LayerSum;
                    if (w <= 0f)
                    {
                        continue;
                    }

                    ch.Touched = true;
                    AnimationCurveBinding curve = curves[c];
                    if (ch.Property == AnimatedProperty.Sprite)
                    {
                        // The comparison is strict, so on equal shares the first one seen wins:
                        // the higher layer, then the earlier state in the list.
                        if (w > ch.BestWeight)
                        {
                            ch.BestWeight = w;
                            ch.BestSprite = curve.EvaluateSprite(clipTime);
                        }
                    }
                    else if (ch.Discrete)
                    {
                        if (w > ch.BestWeight)
                        {
                            ch.BestWeight = w;
                            ch.BestValue = curve.EvaluateConstant(clipTime);
                        }
                    }
                    else
                    {
                        ch.Accum += w * curve.Evaluate(clipTime);
                    }
                }
            }

            // Done per channel after the shares are computed: several states can use one channel,
            // and lowering Remaining between them would shrink the later shares. Clearing the sum
            // readies the channel for the next layer.
            for (int i = 0; i < _channels.Count; i++)
            {
                AnimationChannel ch = _channels[i];
                if (ch.LayerSum > 0f)
                {
                    ch.Remaining -= MathF.Min(ch.LayerSum, ch.Remaining);
                    ch.LayerSum = 0f;
                }
            }
        }

        if (!any)
        {
            return;
        }

        for (int i = 0; i < _channels.Count; i++)
        {
            _channels[i].Write();
        }
    }

    /// <summary>
    /// Finds the highest contributing layer strictly under the bound: with layers 0, 2 and 5,
    /// asking below 5 gives 2. Starting from int.MinValue with a &gt;= test lets a state on that
    /// very layer be found too.
    /// </summary>
    private bool NextLowerLayer(int below, out int layer)
    {
        bool found = false;
        layer = int.MinValue;
        for (int i = 0; i < _states.Count; i++)
        {
            AnimationState s = _states[i];
            if (s.Contributes && s.layer < below && s.layer >= layer)
            {
                layer = s.layer;
                found = true;
            }
        }

        return found;
    }

    /// <summary>The state's channels, one per curve (null for a property we do not know), built once.</summary>
    private AnimationChannel?[] Bind(AnimationState state)
    {
        // The cached array is returned as it is, so an unknown property is logged once per state
        // and not on every frame.
        if (state._channels != null)
        {
            return state._channels;
        }

        List<AnimationCurveBinding> curves = state.clip.curves;
        AnimationChannel?[] bound = new AnimationChannel?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            AnimationCurveBinding curve = curves[i];
            AnimatedProperty p = AnimatedProperties.Parse(curve.property);
            if (p == AnimatedProperty.None)
            {
                Log.Warning("Clip '" + state.clip.name + "' animates an unknown property '" + curve.property + "'.");
                // The slot stays null, which keeps the later channels lined up with their curves.
                continue;
            }

            bound[i] = ChannelFor(curve.path, p);
        }

        state._channels = bound;
        return bound;
    }

    /// <summary>
    /// Reusing the channel for an equal path and property is what lets weights from different
    /// states add up. The linear search runs while binding, not on each frame.
    /// </summary>
    private AnimationChannel ChannelFor(string path, AnimatedProperty property)
    {
        for (int i = 0; i < _channels.Count; i++)
        {
            AnimationChannel ch = _channels[i];
            if (ch.Property == property && ch.Path == path)
            {
                return ch;
            }
        }

        AnimationChannel made = new(path, property);
        _channels.Add(made);
        return made;
    }
}
