/*
 * Lets a system be set up, switched on or off, updated and cleaned up.
 */
namespace GameLogic.System;

public interface ISystem
{
    void initializeSystem();

    void activate();

    void deactivate();

    void updateSystem(float dt);

    void cleanupSystem();
}
