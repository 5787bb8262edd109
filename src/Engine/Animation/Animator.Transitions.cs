/*
 * Decides, before the current state advances, whether another state takes over. TryTransition
 * looks for the first transition that IsSatisfied accepts, and Take resets its triggers and enters
 * its target. Update calls it only once the current state has had its first step, so a state just
 * entered is not left before it has played.
 */
namespace Engine.Animation;

/// <summary>Choosing the transition of a step: conditions on parameters, exit times, trigger consumption.</summary>
public sealed partial class Animator
{
    private void TryTransition()
    {
        AnimatorState current = mCurrent!;
        for (int i = 0; i < mAnyStateTransitions.Count; i++)
        {
            AnimatorTransition transition = mAnyStateTransitions[i];
            // Without CanTransitionToSelf, a condition that stays true, such as a bool, would
            // restart the current state again and again.
            if ((transition.ToState != current || transition.CanTransitionToSelf) && IsSatisfied(transition))
            {
                Take(transition);
                return;
            }
        }
        List<AnimatorTransition> own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (IsSatisfied(own[i]))
            {
                Take(own[i]);
                return;
            }
        }
    }

    private bool IsSatisfied(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        float? exitTime = transition.ExitTime;
        if (exitTime == null)
        {
            // Without conditions or an exit time a transition would leave its state before it ever played.
            if (conditions.Count == 0)
            {
                return false;
            }
        }
        else if (NormalizedTime < exitTime.Value - TIME_EPSILON)
        {
            // NormalizedTime keeps growing past 1, so an exit time of 2.5 waits until half way
            // through the third loop. The epsilon here is a fraction of the clip, not seconds:
            // 0.99995 already meets an exit time of 1.
            return false;
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition condition = conditions[i];
            float value = mParameters[condition.ParameterIndex].Value;
            // Both comparisons are strict: a float equal to the threshold satisfies neither
            // Greater nor Less.
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.TriggerSet => value != 0f,
                AnimatorConditionMode.BoolEquals => (value != 0f) == (condition.Threshold != 0f),
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                _ => false,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.TriggerSet)
            {
                // Only the triggers of the transition taken are reset; a trigger that other
                // transitions wait for stays set.
                mParameters[conditions[i].ParameterIndex].Value = 0f;
            }
        }
        Enter(transition.ToState);
    }
}
