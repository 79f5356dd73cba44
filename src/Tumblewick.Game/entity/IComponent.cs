/*
 * Lets a unit's parts be started, updated and switched by state.
 */
namespace GameLogic.Component;

public interface IComponent
{
    void startComponent();

    void setComponentState(ComponentState pState);

    ComponentState getComponentState();

    void updateComponent(float dt);
}
