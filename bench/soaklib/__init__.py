"""The kill soak's parts: running the game, reading its store and log, reading its system calls."""
