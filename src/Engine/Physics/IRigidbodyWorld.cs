namespace Korvalind.Engine.Physics;

/// <summary>What a rigidbody asks of the world that simulates it; every call needs the body's entry in that world.</summary>
internal interface IRigidbodyWorld<in TRigidbody, TVector, TAngular>
{
    /// <summary>Copies the component's settings (type, mass, damping, constraints) into its body.</summary>
    void ApplySettings(TRigidbody rb);

    TVector GetVelocity(TRigidbody rb);

    void SetVelocity(TRigidbody rb, TVector velocity);

    TAngular GetAngularVelocity(TRigidbody rb);

    void SetAngularVelocity(TRigidbody rb, TAngular velocity);

    void SetAwake(TRigidbody rb, bool awake);

    bool IsAwake(TRigidbody rb);
}
