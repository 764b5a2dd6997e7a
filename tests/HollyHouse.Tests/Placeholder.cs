namespace HollyHouse.Tests;
