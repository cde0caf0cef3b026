namespace Lumira;

/// <summary>Something a trigger button or slider sets off with the parameter on its own node.</summary>
public interface IDUTriggerEvent
{
    void TriggerEvent(ITriggerEventParameter? iTriggerEventParameter);
}
