namespace Korvalind.Engine.Core.Maths;

/// <summary>Critically damped springs: a value moves toward a target and settles on it without overshoot.</summary>
public static class Smoothing
{
    /// <param name="smoothTime">Roughly the seconds it takes to settle.</param>
    /// <param name="deltaTime">Seconds of this step in the caller's clock; 0 or less leaves the value as it is.</param>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Never pass the target.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
